/*
 * Sets up the camera and backdrop once, when the object is created, so a window resized later
 * keeps the first choice. OnCreated fills in a missing camera and backdrop, then takes the wide or
 * the normal branch by screen shape. Both branches size the optional quads through
 * ScaleExtraQuads, and the main menu also moves its logos through MoveLogos.
 */
using System.Numerics;
using Ovra.Engine;

namespace Ovra.Game.Ui;

/// <summary>Fixes the camera's aspect and the backdrop's size for normal and very wide screens.</summary>
public sealed class CameraAspectRatio : Behaviour
{
    public Camera Cam;
    public bool Wide;
    public SceneObject CamQuad1, CamQuad2;
    public SceneObject CamQuad;
    public bool IntroScene, MainMenu;
    public SceneObject ZorvanLogo, OvraKLD;
    public Transform OvraKLDPos, OvraKLDPosWide, ZorvanPos, ZorvanPosWide;

    public const float WideAspect = 1.8974359f;
    public const float NormalAspect = 1.7297298f;
    private static readonly Vector3 WideQuad = new(38.12011f, 18.3737f, 122.6574f);
    private static readonly Vector3 NormalQuad = new(29.95f, 17.44126f, 122.6574f);
    private static readonly Vector3 MenuQuad = new(31.72f, 17.44126f, 122.6574f);

    public override void OnCreated()
    {
        if (Cam == null) Cam = GetComponent<Camera>() ?? Runtime.MainCamera;
        if (!IntroScene && CamQuad == null) CamQuad = Find("CameraQuad");
        if (Cam != null)
        {
            Cam.OrthographicSort = true;
            Cam.NearClipPlane = 0.1f;
        }
        var input = Input;
        // The sizes are whole numbers, so the quotient is cut down, which leaves the limit at
        // exactly 2: 2400 x 1080 gives 2 and is wide, 1920 x 1080 gives 1. A height of 0 takes the
        // normal branch.
        if (input.ScreenHeight > 0 && input.ScreenWidth / input.ScreenHeight >= 2)
        {
            Wide = true;
            if (Cam != null) Cam.Aspect = WideAspect;
            if (!IntroScene && CamQuad != null) CamQuad.Transform.LocalScale = WideQuad;
            // the optional quads are sized in every scene, the intro too; only the found backdrop is skipped there
            ScaleExtraQuads(WideQuad);
            if (MainMenu) MoveLogos(OvraKLDPosWide, ZorvanPosWide);
        }
        else
        {
            Wide = false;
            if (Cam != null) Cam.Aspect = NormalAspect;
            if (!IntroScene && !MainMenu && CamQuad != null) CamQuad.Transform.LocalScale = NormalQuad;
            ScaleExtraQuads(NormalQuad);
            if (MainMenu)
            {
                // The menu has its own backdrop width here, 31.72 instead of 29.95; on a wide
                // screen it uses WideQuad like the other scenes.
                if (CamQuad != null) CamQuad.Transform.LocalScale = MenuQuad;
                MoveLogos(OvraKLDPos, ZorvanPos);
            }
        }
    }

    private void ScaleExtraQuads(Vector3 scale)
    {
        if (CamQuad1 != null) CamQuad1.Transform.LocalScale = scale;
        if (CamQuad2 != null) CamQuad2.Transform.LocalScale = scale;
    }

    /// <summary>
    /// A logo stays where the scene put it when it or its target position is not set.
    /// </summary>
    private void MoveLogos(Transform titlePos, Transform makerPos)
    {
        if (OvraKLD != null && titlePos != null) OvraKLD.Transform.Position = titlePos.Position;
        if (ZorvanLogo != null && makerPos != null) ZorvanLogo.Transform.Position = makerPos.Position;
    }
}
