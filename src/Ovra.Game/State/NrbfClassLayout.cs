namespace Ovra.Game.State;

/// <summary>The two member kinds our save records use.</summary>
internal enum NrbfMemberType
{
    /// <summary>Primitive Single: 4 bytes, IEEE 754, little-endian.</summary>
    Single,
    /// <summary>A string object record, a reference to an earlier one, or the null object record.</summary>
    String,
}

/// <summary>
/// The exact shape of one saved class: its bare class name and its members in file order.
/// Writer and reader share it, so a file is accepted only if it carries exactly this shape.
/// </summary>
internal sealed class NrbfClassLayout
{
    private readonly string[] _names;
    private readonly NrbfMemberType[] _types;

    public NrbfClassLayout(string className, params (string Name, NrbfMemberType Type)[] members)
    {
        ClassName = className;
        _names = new string[members.Length];
        _types = new NrbfMemberType[members.Length];
        for (int i = 0; i < members.Length; i++)
        {
            _names[i] = members[i].Name;
            _types[i] = members[i].Type;
        }
    }

    public string ClassName { get; }
    public int MemberCount => _names.Length;
    public IReadOnlyList<string> MemberNames => _names;
    public IReadOnlyList<NrbfMemberType> MemberTypes => _types;
}
