using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>Where the kit finds the content folder and its project table.</summary>
public static class KitContent
{
    private static string _root;
    private static string[] _layers;

    public static string Root => _root ??= ContentLibrary.Locate() ?? ContentLibrary.Locate(Environment.CurrentDirectory)
        ?? throw new InvalidOperationException("no content folder found (run from the repository, or set OVRA_CONTENT)");

    public static string[] Layers => _layers ??= SceneWriter.ProjectLayers(Root);
}
