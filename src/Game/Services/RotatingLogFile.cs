/*
 * Appends UTF-8 lines to a file, first shifting the old files up one number when the next line
 * would push it past the limit. The size is read from disk at the first append and counted in
 * memory afterwards, so another writer to the same file would make it wrong.
 */
using System.Text;

namespace OverTheFence.Game;

/// <summary>
/// An append-only text file that rolls over to name.1.ext, name.2.ext, ... when it grows past a size, keeping a fixed
/// number of old files. Not thread-safe: use it from one writer thread.
/// </summary>
public sealed class RotatingLogFile
{
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keep;
    private long _size = -1;

    public RotatingLogFile(string path, long maxBytes, int keepOldFiles)
    {
        _path = path;
        _maxBytes = Math.Max(1024, maxBytes);
        _keep = Math.Max(0, keepOldFiles);
    }

    public string Path => _path;

    public void AppendLine(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (_size < 0)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            _size = File.Exists(_path) ? new FileInfo(_path).Length : 0;
        }
        // With a limit of 1024, 1000 bytes held and a 30-byte line, 1030 is over, so it rotates
        // first. An empty file is never rotated, so an over-long line still gets written.
        if (_size > 0 && _size + bytes.Length > _maxBytes) Rotate();
        using (var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read))
            stream.Write(bytes);
        _size += bytes.Length;
    }

    public string RotatedPath(int index) =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(_path)!,
            $"{System.IO.Path.GetFileNameWithoutExtension(_path)}.{index}{System.IO.Path.GetExtension(_path)}");

    private void Rotate()
    {
        if (_keep == 0) File.Delete(_path);
        else
        {
            var oldest = RotatedPath(_keep);
            if (File.Exists(oldest)) File.Delete(oldest);
            // Runs from the highest number down so each target name is free: with _keep at 3, .3
            // is deleted, .2 becomes .3, then .1 becomes .2.
            for (int i = _keep - 1; i >= 1; i--)
                if (File.Exists(RotatedPath(i))) File.Move(RotatedPath(i), RotatedPath(i + 1));
            File.Move(_path, RotatedPath(1));
        }
        _size = 0;
    }
}
