namespace Ovra.Engine;

/// <summary>A problem in a content file, naming the file, the object and the field.</summary>
public sealed class ContentError
{
    public string File;
    public string ObjectPath;
    public string Field;
    public string Problem;
    /// <summary>The line in the file (from 1), 0 when not known.</summary>
    public int Line;

    public override string ToString()
        => $"{File}{(Line > 0 ? $" line {Line}" : "")}: object \"{ObjectPath}\"{(string.IsNullOrEmpty(Field) ? "" : $", field \"{Field}\"")}: {Problem}";
}
