using System.Linq.Expressions;
using System.Reflection;
using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// A behaviour of another family reached by its class name, with one bool or float member read through a
/// compiled getter. The heroine runs in scenes (test levels, demos) where such a behaviour is absent: a missing
/// object, behaviour or member reads as the fallback.
/// </summary>
internal sealed class LooseLink<T>
{
    private readonly Func<object, T> _get;

    private LooseLink(Behaviour target, Func<object, T> get) { Target = target; _get = get; }

    public Behaviour Target { get; }

    public static readonly LooseLink<T> None = new(null, null);

    /// <summary>The first behaviour named <paramref name="typeName"/> on the object, and its member.</summary>
    public static LooseLink<T> On(SceneObject obj, string typeName, string member)
    {
        var b = Behaviours.Named(obj, typeName);
        if (b == null) return None;
        var t = b.GetType();
        MemberInfo m = (MemberInfo)t.GetField(member, BindingFlags.Instance | BindingFlags.Public)
                       ?? t.GetProperty(member, BindingFlags.Instance | BindingFlags.Public);
        if (m == null) return new LooseLink<T>(b, null);
        Type mt = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
        if (mt != typeof(T) && !(typeof(T) == typeof(float) && (mt == typeof(int) || mt == typeof(double)))) return new LooseLink<T>(b, null);
        var p = Expression.Parameter(typeof(object), "o");
        Expression body = Expression.MakeMemberAccess(Expression.Convert(p, t), m);
        if (mt != typeof(T)) body = Expression.Convert(body, typeof(T));
        return new LooseLink<T>(b, Expression.Lambda<Func<object, T>>(body, p).Compile());
    }

    public bool Exists => !Target.Missing();

    /// <summary>The behaviour exists and has the member.</summary>
    public bool Readable => _get != null && Exists;

    public T Read(T fallback) => _get == null || Target.Missing() ? fallback : _get(Target);
}

internal static class Behaviours
{
    /// <summary>The first live behaviour on the object whose class has that name, or none.</summary>
    public static Behaviour Named(SceneObject obj, string typeName)
    {
        if (obj.Missing()) return null;
        var cs = obj.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Behaviour b && b.IsAlive && b.GetType().Name == typeName) return b;
        return null;
    }
}

/// <summary>
/// Plays and stops a particle effect through its renderer's own Play, Stop and IsPlaying members, bound once.
/// A renderer without them (or none) does nothing.
/// </summary>
internal sealed class ParticleLink
{
    private readonly Action _play, _stop;
    private readonly Func<bool> _isPlaying;

    public ParticleLink(Renderer effect)
    {
        if (effect == null) return;
        var t = effect.GetType();
        var play = t.GetMethod("Play", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        var stop = t.GetMethod("Stop", BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        var playing = t.GetProperty("IsPlaying", BindingFlags.Instance | BindingFlags.Public);
        if (play != null && play.ReturnType == typeof(void)) _play = (Action)Delegate.CreateDelegate(typeof(Action), effect, play);
        if (stop != null && stop.ReturnType == typeof(void)) _stop = (Action)Delegate.CreateDelegate(typeof(Action), effect, stop);
        if (playing != null && playing.PropertyType == typeof(bool) && playing.GetMethod != null)
            _isPlaying = (Func<bool>)Delegate.CreateDelegate(typeof(Func<bool>), effect, playing.GetMethod);
    }

    public bool IsPlaying => _isPlaying != null && _isPlaying();
    public void Play() => _play?.Invoke();
    public void Stop() => _stop?.Invoke();
}
