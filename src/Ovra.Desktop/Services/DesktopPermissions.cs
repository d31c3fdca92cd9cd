using Ovra.Engine;

namespace Ovra.Desktop.Services;

/// <summary>The desktop has no runtime permissions: everything is granted.</summary>
public sealed class DesktopPermissions : IPermissions
{
    readonly GameRuntime rt;

    public DesktopPermissions(GameRuntime rt)
    {
        this.rt = rt;
    }

    public bool IsGranted(string permission) => true;

    public void Request(string permission, Action<bool> onResult) => rt.Post(() => onResult?.Invoke(true));
}
