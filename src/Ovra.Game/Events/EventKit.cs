using System.Reflection;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// Small null-safe steps the level-event pieces share: play a clip or a sound on an object when both
/// exist, reach the run's state holders, and reach behaviours of kinds a scene may or may not carry
/// (found by their class name, so a scene without them simply skips the step).
/// </summary>
public static class EventKit
{
    public const string Heroine = "Ovra";
    public const string PauseCanvas = "PuaseCanvas";
    public const string HealthDisplay = "HealthUI";
    public const string ButtonDisplay = "ButtonCanvas";
    public const string CameraHolder = "MainCameraHolder";

    /// <summary>The run's progress holder, or none.</summary>
    public static GameControl Progress(GameRuntime rt) => GameControl.control.In(rt);

    /// <summary>The run's agreement holder, or none.</summary>
    public static GameControlFV Agreement(GameRuntime rt) => GameControlFV.controlFV.In(rt);

    public static PauseMenu Pause(GameRuntime rt) => rt.Find(PauseCanvas)?.GetComponent<PauseMenu>();

    public static OvraMovement Movement(GameRuntime rt) => rt.Find(Heroine)?.GetComponent<OvraMovement>();

    public static ClipPlayer MainCameraClips(GameRuntime rt) => rt.MainCamera?.GetComponent<ClipPlayer>();

    public static ClipPlayer Clips(this SceneObject o) => o.Missing() ? null : o.GetComponent<ClipPlayer>();

    public static SoundSource Sound(this SceneObject o) => o.Missing() ? null : o.GetComponent<SoundSource>();

    public static Animator AnimatorOf(this SceneObject o) => o.Missing() ? null : o.GetComponent<Animator>();

    public static BoxCollider2D Box(this SceneObject o) => o.Missing() ? null : o.GetComponent<BoxCollider2D>();

    /// <summary>Plays <paramref name="clip"/> (an empty name is skipped).</summary>
    public static void PlayClip(this ClipPlayer player, string clip)
    {
        if (!player.Missing() && !string.IsNullOrEmpty(clip)) player.Play(clip);
    }

    public static void FadeTo(this ClipPlayer player, string clip, float seconds)
    {
        if (!player.Missing() && !string.IsNullOrEmpty(clip)) player.CrossFade(clip, seconds);
    }

    public static void PlayClip(this SceneObject o, string clip) => o.Clips().PlayClip(clip);

    public static void PlaySound(this SoundSource s)
    {
        if (!s.Missing()) s.Play();
    }

    public static void PlaySound(this SceneObject o) => o.Sound().PlaySound();

    public static void Activate(this SceneObject o, bool on)
    {
        if (!o.Missing()) o.SetActive(on);
    }

    public static void SetBoxEnabled(this SceneObject o, bool on)
    {
        var box = o.Box();
        if (box != null) box.Enabled = on;
    }

    public static void FadeState(this Animator a, string state, float seconds)
    {
        if (!a.Missing() && !string.IsNullOrEmpty(state)) a.CrossFade(state, seconds);
    }

    public static void PlayState(this Animator a, string state)
    {
        if (!a.Missing() && !string.IsNullOrEmpty(state)) a.Play(state);
    }

    /// <summary>The behaviour of that class name on <paramref name="o"/>, or none.</summary>
    public static Behaviour BehaviourNamed(this SceneObject o, string className)
    {
        if (o.Missing()) return null;
        var list = o.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.IsAlive && b.GetType().Name == className) return b;
        return null;
    }

    /// <summary>A public field of a behaviour whose class this layer does not know (false when absent).</summary>
    public static bool ReadBool(object target, string field) =>
        target?.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(target) is true;

    public static object ReadField(object target, string field) =>
        target?.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance)?.GetValue(target);

    public static void WriteField(object target, string field, object value)
    {
        var f = target?.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (f != null && (value == null || f.FieldType.IsInstanceOfType(value))) f.SetValue(target, value);
    }

    /// <summary>
    /// The button canvas's shown group: the last set of "ActiveLunarTutorial", "ActiveAttackB", "Active"
    /// ("Active" when none is set).
    /// </summary>
    public static string ShownButtonGroup(Animator buttons)
    {
        string found = "Active";
        if (buttons.Missing()) return found;
        if (buttons.GetBool("ActiveLunarTutorial")) found = "ActiveLunarTutorial";
        if (buttons.GetBool("ActiveAttackB")) found = "ActiveAttackB";
        if (buttons.GetBool("Active")) found = "Active";
        return found;
    }

    /// <summary>
    /// The level an ending through the loading scene continues with: <paramref name="level"/>, or this scene
    /// again while that one is not in the game yet, so the loading scene never dead-ends.
    /// </summary>
    public static string NextLevel(Behaviour by, string level)
    {
        var scenes = by.Runtime.Scenes;
        if (scenes.CanLoad(level)) return level;
        by.Runtime.Log.Info($"{by.Owner.Transform.Path}: \"{level}\" is not in the game yet; going on to \"{scenes.ActiveSceneName}\"");
        return scenes.ActiveSceneName;
    }

    /// <summary>
    /// Clears every button group the canvas shows and says which they were: a tutorial's group keeps the
    /// canvas in its own state, so clearing "Active" alone would leave the buttons on screen.
    /// </summary>
    public static ButtonGroups HideButtonGroups(Animator buttons)
    {
        if (buttons.Missing()) return default;
        var shown = new ButtonGroups(buttons.GetBool("ActiveLunarTutorial"), buttons.GetBool("ActiveAttackB"), buttons.GetBool("Active"));
        buttons.SetBool("ActiveLunarTutorial", false);
        buttons.SetBool("ActiveAttackB", false);
        buttons.SetBool("Active", false);
        return shown;
    }

    /// <summary>Shows again the groups <see cref="HideButtonGroups"/> cleared.</summary>
    public static void ShowButtonGroups(Animator buttons, ButtonGroups shown)
    {
        if (buttons.Missing()) return;
        if (shown.Active) buttons.SetBool("Active", true);
        if (shown.Lunar) buttons.SetBool("ActiveLunarTutorial", true);
        if (shown.Attack) buttons.SetBool("ActiveAttackB", true);
    }

    /// <summary>The heroine still plays on: alive, in this scene.</summary>
    public static bool Alive(OvraMovement m)
    {
        if (m.Missing()) return false;
        var h = m.Owner.GetComponent<OvraHealth>();
        return h == null || (!h.isDead && h.currentHealth > 0f);
    }
}

/// <summary>Which of the button canvas's groups were shown.</summary>
public readonly record struct ButtonGroups(bool Lunar, bool Attack, bool Active);
