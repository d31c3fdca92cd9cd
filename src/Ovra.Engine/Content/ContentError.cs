namespace Ovra.Engine;

/// <summary>A problem in a content file, naming the file, the object and the field.</summary>
public sealed class ContentError
{
    public string File;
    public string ObjectPath;
    public string Field;
    public string Problem;

    public override string ToString()
        => $"{File}: object \"{ObjectPath}\"{(string.IsNullOrEmpty(Field) ? "" : $", field \"{Field}\"")}: {Problem}";
}
