/*
 * Leaves the labels as the scene sets them in any edition but the free one, where the first frame
 * hides the paid label and shows the free one.
 */
using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>Shows the label of the edition that runs.</summary>
public sealed class VersionController : Behaviour
{
    public SceneObject VersionNameFree;
    public SceneObject VersionNamePaid;

    public override void OnFirstFrame()
    {
        if (Runtime.Services.Platform.Edition != Edition.Free)
            return;
        if (!VersionNamePaid.Missing())
            VersionNamePaid.SetActive(false);
        if (!VersionNameFree.Missing())
            VersionNameFree.SetActive(true);
    }
}
