using System.Text;

namespace OverTheFence.Game;

/// <summary>
/// Writes the few MS-NRBF records a level file needs: the header, one library, classes with
/// member type information, primitive int arrays, single-dimension arrays of an enumeration
/// and member references. Every value is little-endian; strings carry a 7-bit length prefix.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    public enum BinaryType : byte
    {
        Primitive = 0,
        Class = 4,
        PrimitiveArray = 7,
    }

    private const byte PrimitiveInt32 = 8;
    private readonly BinaryWriter _out;

    public NrbfWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public void Header(int rootId)
    {
        _out.Write((byte)0);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    public void Library(int libraryId, string name)
    {
        _out.Write((byte)12);
        _out.Write(libraryId);
        _out.Write(name);
    }

    /// <summary>
    /// ClassWithMembersAndTypes. For <see cref="BinaryType.Class"/> members <paramref name="classTypeNames"/>
    /// holds the type name (same library); primitives and primitive arrays are all int32 here.
    /// The caller writes the member values next.
    /// </summary>
    public void ClassWithMembersAndTypes(int objectId, string name, int libraryId,
        IReadOnlyList<(string Name, BinaryType Type, string? ClassTypeName)> members)
    {
        _out.Write((byte)5);
        _out.Write(objectId);
        _out.Write(name);
        _out.Write(members.Count);
        foreach (var m in members)
            _out.Write(m.Name);
        foreach (var m in members)
            _out.Write((byte)m.Type);
        foreach (var m in members)
        {
            if (m.Type == BinaryType.Class)
            {
                _out.Write(m.ClassTypeName!);
                _out.Write(libraryId);
            }
            else
            {
                _out.Write(PrimitiveInt32);
            }
        }
        _out.Write(libraryId);
    }

    /// <summary>ClassWithId: another object of a class already described by <paramref name="metadataId"/>.</summary>
    public void ClassWithId(int objectId, int metadataId)
    {
        _out.Write((byte)1);
        _out.Write(objectId);
        _out.Write(metadataId);
    }

    public void Int32(int value) => _out.Write(value);

    public void MemberReference(int idRef)
    {
        _out.Write((byte)9);
        _out.Write(idRef);
    }

    /// <summary>ArraySinglePrimitive of int32.</summary>
    public void Int32Array(int objectId, IReadOnlyList<int> values)
    {
        _out.Write((byte)15);
        _out.Write(objectId);
        _out.Write(values.Count);
        _out.Write(PrimitiveInt32);
        foreach (int v in values)
            _out.Write(v);
    }

    /// <summary>
    /// BinaryArray (single, rank 1) whose elements are objects of a user class (an enumeration).
    /// The caller writes <paramref name="length"/> element records next.
    /// </summary>
    public void ClassArray(int objectId, int length, string elementTypeName, int libraryId)
    {
        _out.Write((byte)7);
        _out.Write(objectId);
        _out.Write((byte)0);
        _out.Write(1);
        _out.Write(length);
        _out.Write((byte)BinaryType.Class);
        _out.Write(elementTypeName);
        _out.Write(libraryId);
    }

    public void MessageEnd() => _out.Write((byte)11);

    public void Dispose() => _out.Dispose();
}
