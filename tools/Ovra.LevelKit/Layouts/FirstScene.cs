/*
 * Describes the first-run screen as a tree of objects and components; the behaviour comes from the
 * scripts and clip players attached to them. Build adds the root objects in turn, PortalObject
 * makes the three pages through Page and hangs them under one root, and Logo makes a separate
 * picture with its own camera. Scripts find their targets through Ref entries that hold object
 * names or slash-separated paths, and clips are found by name. Renaming or moving an object
 * therefore means changing each path that leads to it.
 */
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.Flow.FirstRun;
using Ovra.Game.State;
using static Ovra.LevelKit.Layouts.MenuScreens;

namespace Ovra.LevelKit.Layouts;

/// <summary>
/// The first-run screen: the makers' names, the agreement, sign-in and storage pages over the night valley,
/// the disclaimer of the start-up, and the logo that covers the way to the start-up menu.
/// </summary>
public static class FirstScene
{
    public const string Name = "FirstScene";

    /// <summary>
    /// Clips are matched by these exact strings, so a spelling such as "PortalPermissionDenyed"
    /// must stay the same wherever the clip is named.
    /// </summary>
    private static readonly string[] PortalClips =
    [
        "PortalIn", "PortalAgreementIn", "PortalAgreementOut", "PortalSignInIn", "PortalSignInOut", "PortalPermissionIn",
        "PortalPermissionOut", "PortalPermissionDenyed", "PortalOut",
    ];

    public static SceneDoc Build()
    {
        var L = new Level(Name, "The first-run screen: agreement, sign-in and permission pages, then the logo to the start-up menu.");
        L.Add(new Obj("GameControl").With(new GameControl()).With(new GameControlFV()).With(new GameControlOld()));
        L.Add(new Obj("TCam", "UI").At(0, 0, -10).With(ScreenCamera()).With(ScreenBloom()));
        L.Add(PortalObject());
        // Both references are plain names: "Portal" is the root added just before, and
        // "PortalStartUp/Disclaimer" is the child added at the end of this chain. The disclaimer
        // starts inactive and has sort order 70, above the pages' 40 to 44.
        L.Add(new Obj("PortalStartUp", "UI").At(0, 0)
            .With(new ClipPlayer { Clips = ["PortalStartUp"], Unscaled = true })
            .With(new PortalStartUp(), new Ref(nameof(PortalStartUp.main), "Portal"), new Ref(nameof(PortalStartUp.Disclaimer), "PortalStartUp/Disclaimer"))
            .Add(Text("Disclaimer", "A story of light and of the dark it keeps away.\nFor the best journey, play with sound.", 0, 0, 26, Ink, 70, active: false)));
        L.Add(Logo());
        L.Add(Version());
        return L.Scene;
    }

    /// <summary>
    /// Puts the panel and the heading in a group first, then adds the caller's content to that same
    /// group. The content's coordinates are therefore measured from the middle of the page, and its
    /// path is "Portal/", the page's name, then its own. With no content the page is just a panel
    /// and a heading.
    /// </summary>
    private static Obj Page(string name, string heading, params Obj[] content)
    {
        // Sort orders build the page up from the back: panel 40, words 42, button boxes 43, button
        // labels 44. New content needs more than 40 or the panel covers it.
        var page = Group(name, 0, 0, false,
            Panel("Panel", 0, 0, 900, 440, Look.Hex("#0a1024ee"), 40, outline: 3),
            Text("Heading", heading, 0, 160, 44, Gold, 42));
        foreach (var c in content) page.Add(c);
        return page;
    }

    /// <summary>
    /// Builds the pages and logos as loose objects, then a root whose references already name where
    /// they will hang, and only then attaches them. The references are strings, so they can be
    /// written before the children are in place.
    /// </summary>
    private static Obj PortalObject()
    {
        // The agree button is assembled from parts so that its label is a named child the
        // AgreementButtonText reference can reach. Its collider and its drawn box are both 260 by
        // 64 and should change together, or the touch area no longer fits the picture.
        var agreement = Page("AgreementPage", "Welcome",
            new Obj("AgreementText", "UI").At(0, 50).With(new TextLabel { Text = "", FontSize = 20, Color = Ink, SortOrder = 42 }),
            // the links sit in the gaps the agreement's second line leaves for them
            Group("TOC", 0, 0, false,
                Link("TermsButton", "Terms of Use", -70, 38, 200, 20, 44),
                Link("PrivacyButton", "Privacy Policy", 178, 38, 170, 20, 44)),
            new Obj("IAgreeButton", "UI").At(0, -130)
                .With(new BoxCollider3D { Size = new(260, 64, 4) })
                .With(Box(260, 64, Look.Hex("#2e4a8ae8"), 43, outline: 3, outlineColour: Gold))
                .Add(new Obj("AgreementButtonText", "UI").With(new TextLabel { Text = "", FontSize = 30, Color = Ink, SortOrder = 44 })));
        var signIn = Page("SignInPage", "Sign in",
            Text("SignInMessage", "Sign in to keep your achievements.", 0, 70, 22, sort: 42),
            Button("SignInButton", "Sign in", 0, -40, 260, 64, sort: 43),
            Button("ContinueWithoutButton", "Play without signing in", 0, -130, 360, 54, 22, active: false, sort: 43));
        // The two buttons are 240 wide and centred at -150 and 150, so they reach from -270 to -30
        // and from 30 to 270, with a gap of 60 between them.
        var permission = Page("PermissionPage", "Storage",
            Text("Why", "Ovra keeps your journey in the device's storage.", 0, 70, 22, sort: 42),
            Button("ContinuePerButton", "Continue", -150, -60, 240, 60, sort: 43),
            Button("SettingsPerButton", "Settings", 150, -60, 240, 60, sort: 43));
        // Both maker logos stand at the same spot and would print over each other if shown
        // together.
        var logos = Group("Logos", 0, 0, false,
            Text("ZorvanLogo", "zorvanta", 0, 20, 64, Pale, 42),
            Text("ZorvanSNLogo", "zorvanta sports", 0, 20, 64, Pale, 42),
            Text("Presents", "presents", 0, -40, 26, Dim, 42));

        const string P = "Portal/";
        var portal = new Obj("Portal", "UI").At(0, 0)
            .With(new ClipPlayer { Clips = PortalClips, PlayOnActivation = false, Unscaled = true })
            .With(new Portal(),
                new Ref(nameof(Portal.TCam), "TCam"), new Ref(nameof(Portal.SimpleTap), P + "SimpleTap"),
                new Ref(nameof(Portal.SignInButton), P + "SignInPage/SignInButton"),
                new Ref(nameof(Portal.ContinueWithoutButton), P + "SignInPage/ContinueWithoutButton"),
                new Ref(nameof(Portal.IAgreeButton), P + "AgreementPage/IAgreeButton"),
                new Ref(nameof(Portal.TermsButton), P + "AgreementPage/TOC/TermsButton"),
                new Ref(nameof(Portal.PrivacyButton), P + "AgreementPage/TOC/PrivacyButton"),
                new Ref(nameof(Portal.ContinuePerButton), P + "PermissionPage/ContinuePerButton"),
                new Ref(nameof(Portal.SettingsPerButton), P + "PermissionPage/SettingsPerButton"),
                new Ref(nameof(Portal.SignInMessage), P + "SignInPage/SignInMessage"),
                new Ref(nameof(Portal.AgreementText), P + "AgreementPage/AgreementText"),
                new Ref(nameof(Portal.AgreementButtonText), P + "AgreementPage/IAgreeButton/AgreementButtonText"),
                new Ref(nameof(Portal.TOC), P + "AgreementPage/TOC"), new Ref(nameof(Portal.ZorvanLogo), P + "Logos/ZorvanLogo"),
                new Ref(nameof(Portal.ZorvanSNLogo), P + "Logos/ZorvanSNLogo"), new Ref(nameof(Portal.FocusFrame), P + "FocusFrame"));
        // Each child keeps its x and y but is set to depth 0, and one without a position lands at
        // the root's centre.
        foreach (var c in new[] { Scenery(0), logos, agreement, signIn, permission, FocusFrame() })
        {
            var p = c.Position ?? default;
            portal.Add(c.At(p.X, p.Y, 0));
        }
        portal.Add(Tap("SimpleTap"));
        return portal;
    }

    /// <summary>
    /// The logo has its own layer and a camera whose mask takes in that layer alone, so its objects
    /// must all stay on "Logo" to be drawn by it. It also sits 5000 units up, well away from the
    /// pages.
    /// </summary>
    private static Obj Logo()
    {
        // The camera's half height of 360 shows 720 units, and 1280 across at its 16:9 aspect. The
        // 1600 by 900 black box overlaps that by 160 at each side and 90 above and below.
        var picture = new Obj("Picture", "Logo").At(0, 0).Inactive()
            .Add(new Obj("Black", "Logo").With(Box(1600, 900, Look.Hex("#000000ff"), 100)))
            .Add(new Obj("Name", "Logo").At(0, 0).With(new TextLabel { Text = "OVRA", FontSize = 110, Color = Pale, SortOrder = 101 }))
            .Add(new Obj("Glow", "Logo").At(0, -90).With(new Light { Range = 60, Color = Look.Hex("#ffe38aff"), Intensity = 1.5f, SortOrder = 101 }));
        // The player starts disabled and does not play on activation, so neither clip runs until
        // other code turns it on.
        return new Obj("LogoScreen", "Logo").At(0, 5000)
            .With(new ClipPlayer { Clips = ["LogoScreen", "LogoScreenOut"], PlayOnActivation = false, Enabled = false, Unscaled = true })
            .With(new LogoScreen())
            .Add(new Obj("LogoCam", "Logo").At(0, 0, -10).With(new Camera
            {
                Orthographic = true, OrthographicSize = 360, Depth = 50, ClearFlags = CameraClear.DepthOnly, BackgroundColor = Look.Hex("#05070fff"),
                NearClipPlane = 0.1f, FarClipPlane = 100, Aspect = 1.7777778f, CullingMask = Level.Mask("Logo"),
            }))
            .Add(picture);
    }
}
