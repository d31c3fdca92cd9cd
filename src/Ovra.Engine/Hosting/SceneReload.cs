using System.Numerics;

namespace Ovra.Engine;

/// <summary>
/// Reloads the scene being played from its file, for level work while the game runs: cached templates and
/// assets are read again, and the named object (the heroine) is put back where she stood. A scene file that
/// no longer reads keeps the current scene running and says why.
/// </summary>
public static class SceneReload
{
    /// <summary>True when the scene was rebuilt from disk; call between frames.</summary>
    public static bool Reload(GameRuntime rt, string keepObject = "Ovra")
    {
        string name = rt.Scenes.ActiveSceneName;
        if (string.IsNullOrEmpty(name)) { rt.Log.Warning("reload: no scene is playing"); return false; }
        if (rt.Content.HasScene(name))
        {
            using var check = rt.Content.ReadJson(Path.Combine("scenes", name + ".json"));
            if (check == null) { rt.Log.Error($"reload: \"{name}\" could not be read; the scene keeps running as it was"); return false; }
        }
        var kept = keepObject == null ? null : rt.Find(keepObject);
        Vector3? at = kept?.Transform.Position;
        rt.Content.ForgetCachedFiles();
        rt.Scenes.LoadNow(name);
        if (at.HasValue && rt.Find(keepObject) is { } again) again.Transform.Position = at.Value;
        rt.Log.Info($"reload: \"{name}\" rebuilt from its file");
        return true;
    }
}
