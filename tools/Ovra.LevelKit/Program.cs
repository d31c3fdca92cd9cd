using Ovra.LevelKit;
using Ovra.LevelKit.Layouts;

// The level kit's command line: writes every laid-out scene into content/scenes (or, with --check, only
// says which committed files differ from their layouts). --only NAME limits it to one scene.
bool check = args.Contains("--check");
int only = Array.IndexOf(args, "--only");
string onlyName = only >= 0 && only + 1 < args.Length ? args[only + 1] : null;
int differing = 0;
foreach (var (name, build) in AllScenes.List)
{
    if (onlyName != null && name != onlyName) continue;
    string text;
    try { text = AllScenes.Text(build()); }
    catch (ComponentFields.LayoutError e) { Console.Error.WriteLine($"level kit: {name}: {e.Message}"); return 2; }
    string file = Path.Combine(KitContent.Root, "scenes", name + ".json");
    bool same = File.Exists(file) && File.ReadAllText(file) == text;
    if (check)
    {
        if (!same) { differing++; Console.WriteLine($"differs from its layout: {file}"); }
        continue;
    }
    if (!same) File.WriteAllText(file, text);
    Console.WriteLine($"{(same ? "unchanged" : "wrote")} {name} ({text.Split('\n').Length - 1} lines)");
}
return differing == 0 ? 0 : 1;
