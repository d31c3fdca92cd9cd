using System.Collections;
using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Flow;

/// <summary>
/// The logo screen of the start-up: fades the sound out while the next scene loads behind the logo
/// clip, and back in once the authored scene ends the logo.
/// </summary>
public sealed class LogoScreen : Behaviour
{
    /// <summary>The run's logo screen: <c>LogoScreen.LogoLoad.In(Runtime)</c>.</summary>
    public static readonly RunSlot<LogoScreen> LogoLoad = new();

    public ClipPlayer LoadingAnim;
    public string SceneName = "";
    public bool LoadIn;

    public override void OnCreated()
    {
        LogoLoad.RegisterIfNone(this);
        LoadingAnim = GetComponent<ClipPlayer>();
    }

    public override void OnDestroyed()
    {
        LogoLoad.Release(this);
    }

    public override void OnFrame()
    {
        AudioSystem listener = Runtime.Audio;
        float dt = Time.UnscaledDeltaTime;
        if (LoadIn)
        {
            if (listener.Volume > 0.01f)
                listener.Volume = Lerp(listener.Volume, 0f, dt);
            return;
        }
        if (listener.Volume < 0.99f)
            listener.Volume = Lerp(listener.Volume, 1f, dt * 0.4f);
    }

    public void StartAnim(string Name)
    {
        SceneName = Name;
        LoadIn = true;
        // the logo stays up over the scene change and is faded out by the scene that follows
        Runtime.KeepAcrossLoads(Owner);
        if (LoadingAnim.Missing())
            return;
        LoadingAnim.Enabled = true;
        LoadingAnim.Play("LogoScreen");
    }

    /// <summary>Called from an event of the "LogoScreen" clip.</summary>
    public void StartLoading()
    {
        GameControl.control.In(Runtime)?.Load();
        StartSequence(LoadScene());
    }

    /// <summary>Bound on the authored scenes once the next scene is up.</summary>
    public void EndLoading()
    {
        LoadIn = false;
        if (!LoadingAnim.Missing())
            LoadingAnim.Play("LogoScreenOut");
    }

    private IEnumerator LoadScene()
    {
        yield return new WaitRealSeconds(1f);
        LoadOperation load = Scenes.LoadAsync(SceneName);
        while (!load.IsDone)
            yield return null;
    }

    private static float Lerp(float from, float to, float t) => from + (to - from) * Math.Clamp(t, 0f, 1f);
}
