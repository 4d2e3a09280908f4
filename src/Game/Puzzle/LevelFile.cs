using System.Formats.Nrbf;
using static OverTheFence.Game.BlockOrientation;

namespace OverTheFence.Game;

/// <summary>
/// The level file format: one <see cref="LevelData"/> object graph in MS-NRBF. Written by our
/// own writer; read with the record-level decoder, which never instantiates types by name.
/// </summary>
public static class LevelFile
{
    public const string ClassName = "LevelData";
    public const string OrientationTypeName = "BlockOrientation+Orientation";
    public const string LibraryName = "OverTheFence, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    // Nothing a real level needs comes close to these.
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxBlocks = 64;
    /// <summary>The editor makes 5 x 5 and 6 x 6 boards.</summary>
    public const int MaxSize = 6;

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int OrientationsId = 3;
    private const int ColumnsId = 4;
    private const int RowsId = 5;
    private const int TypesId = 6;

    public static byte[] Write(LevelData level)
    {
        using var stream = new MemoryStream();
        using (var w = new NrbfWriter(stream))
        {
            w.Header(RootId);
            w.Library(LibraryId, LibraryName);
            w.ClassWithMembersAndTypes(RootId, ClassName, LibraryId,
            [
                ("Width", NrbfWriter.BinaryType.Primitive, null),
                ("Height", NrbfWriter.BinaryType.Primitive, null),
                ("HoleRow", NrbfWriter.BinaryType.Primitive, null),
                ("Orientations", NrbfWriter.BinaryType.Class, OrientationTypeName + "[]"),
                ("Collums", NrbfWriter.BinaryType.PrimitiveArray, null),
                ("Rows", NrbfWriter.BinaryType.PrimitiveArray, null),
                ("CarTypes", NrbfWriter.BinaryType.PrimitiveArray, null),
            ]);
            w.Int32(level.Width);
            w.Int32(level.Height);
            w.Int32(level.HoleRow);
            w.MemberReference(OrientationsId);
            w.MemberReference(ColumnsId);
            w.MemberReference(RowsId);
            w.MemberReference(TypesId);

            var orientations = level.Orientations ?? [];
            w.ClassArray(OrientationsId, orientations.Length, OrientationTypeName, LibraryId);
            // Boxed enum values: the first carries the class description, the rest point at it.
            // They are never referenced, so they get negative ids as value types usually do.
            int firstElementId = -(TypesId + 1);
            for (int i = 0; i < orientations.Length; i++)
            {
                int id = firstElementId - i;
                if (i == 0)
                    w.ClassWithMembersAndTypes(id, OrientationTypeName, LibraryId, [("value__", NrbfWriter.BinaryType.Primitive, null)]);
                else
                    w.ClassWithId(id, firstElementId);
                w.Int32((int)orientations[i]);
            }
            w.Int32Array(ColumnsId, level.Collums ?? []);
            w.Int32Array(RowsId, level.Rows ?? []);
            w.Int32Array(TypesId, level.CarTypes ?? []);
            w.MessageEnd();
        }
        return stream.ToArray();
    }

    /// <summary>Reads a level file; on anything unexpected returns null with a reason, never throws.</summary>
    public static LevelData? TryRead(byte[]? bytes, out string? error)
    {
        error = null;
        if (bytes is null || bytes.Length == 0)
        {
            error = "empty level file";
            return null;
        }
        if (bytes.Length > MaxFileBytes)
        {
            error = $"level file too large ({bytes.Length} bytes)";
            return null;
        }

        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.Decode(stream, leaveOpen: false);
            if (root is not ClassRecord level || level.TypeName.FullName != ClassName)
            {
                error = $"level file root is not {ClassName}";
                return null;
            }

            int width = level.GetInt32("Width");
            int height = level.GetInt32("Height");
            int holeRow = level.GetInt32("HoleRow");
            // Declared lengths first: a few bytes can declare an array of millions of entries.
            var orientationRecord = level.GetArrayRecord("Orientations");
            var columnRecord = level.GetArrayRecord("Collums");
            var rowRecord = level.GetArrayRecord("Rows");
            var typeRecord = level.GetArrayRecord("CarTypes");
            foreach (var record in new[] { orientationRecord, columnRecord, rowRecord, typeRecord })
                if (record is not null && DeclaredLength(record) > MaxBlocks)
                {
                    error = $"level declares {DeclaredLength(record)} blocks";
                    return null;
                }
            var orientations = ReadOrientations(orientationRecord);
            var columns = ReadInts(columnRecord);
            var rows = ReadInts(rowRecord);
            var types = ReadInts(typeRecord);

            if (orientations.Length != types.Length || columns.Length != types.Length || rows.Length != types.Length)
                error = "level block arrays differ in length";
            else
                error = Check(new LevelData(width, height, orientations, rows, columns, types));
            if (error != null)
                return null;

            return new LevelData(width, height, orientations, rows, columns, types) { HoleRow = holeRow };
        }
        catch (Exception e)
        {
            // The decoder reports malformed payloads with several exception types; all mean "not a level".
            error = $"malformed level file: {e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Why a level is not one the editor could have made, or null: a size up to 6 x 6 (width 0 reads as 5 x 5),
    /// blocks of length 2 or 3 (0 for an empty entry) wholly on the grid and apart, and few enough entries
    /// for the fast solver. Anything else could make the hint search run away.
    /// </summary>
    public static string? Check(LevelData level)
    {
        int width = level.Width, height = level.Height;
        if (width == 0)
            width = height = 5;
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
            return $"level size {level.Width}x{level.Height} out of range";
        var types = level.CarTypes ?? [];
        if (types.Length > MaxBlocks)
            return $"level has {types.Length} blocks";
        var taken = new bool[width * height];
        for (int i = 0; i < types.Length; i++)
        {
            int length = types[i];
            if (length == 0)
                continue;
            if (length is not (2 or 3))
                return $"block {i} has length {length}";
            bool horizontal = level.Orientations[i] == Orientation.Horizontal;
            int row = level.Rows[i], column = level.Collums[i];
            int lastRow = horizontal ? row : row + length - 1;
            int lastColumn = horizontal ? column + length - 1 : column;
            if (row < 0 || column < 0 || lastRow >= height || lastColumn >= width)
                return $"block {i} lies off the {width}x{height} grid";
            for (int c = 0; c < length; c++)
            {
                int cell = horizontal ? row * width + column + c : (row + c) * width + column;
                if (taken[cell])
                    return $"block {i} overlaps another";
                taken[cell] = true;
            }
        }
        if (types.Length > 0 && !PackedBoardSolver.Fits(GameController.ToBoard(level)))
            return $"level has too many entries ({types.Length}) for its board";
        return null;
    }

    private static long DeclaredLength(ArrayRecord record)
    {
        long length = 1;
        foreach (int side in record.Lengths)
            length *= Math.Max(0, side);
        return length;
    }

    private static Orientation[] ReadOrientations(ArrayRecord? record)
    {
        if (record is SZArrayRecord<SerializationRecord> objects)
        {
            var items = objects.GetArray();
            var result = new Orientation[items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                int value = items[i] is ClassRecord boxed && boxed.TypeName.FullName == OrientationTypeName
                    ? boxed.GetInt32("value__")
                    : throw new InvalidDataException("orientation entry is not an orientation");
                result[i] = value is 0 or 1 ? (Orientation)value : throw new InvalidDataException($"orientation {value}");
            }
            return result;
        }
        throw new InvalidDataException("orientations are not an array of orientations");
    }

    private static int[] ReadInts(ArrayRecord? record)
        => record is SZArrayRecord<int> ints ? ints.GetArray() : throw new InvalidDataException("expected an int32 array");
}
