namespace Ovra.Game.Heroine;

/// <summary>
/// A walk on by herself, started by trigger areas: she keeps walking in one direction until the player gives
/// a direction of their own (while they have her), or until a scripted sequence that held her gives control back.
/// </summary>
public sealed partial class OvraMovement
{
    /// <summary>A scripted walk is under way.</summary>
    public bool ScriptedWalk;
    /// <summary>The player had no control at some point of the walk: giving it back ends the walk.</summary>
    private bool _walkHeldByScript;

    public void StartScriptedWalk(float direction)
    {
        ScriptedWalk = true;
        Tally.ScriptedWalks++;
        _walkHeldByScript = !Playable;
        OvraDemoMove = true;
        hInput = direction;
    }

    public void EndScriptedWalk()
    {
        if (!ScriptedWalk) return;
        ScriptedWalk = false;
        _walkHeldByScript = false;
        OvraDemoMove = false;
        hInput = 0;
    }

    /// <summary>Part of reading the input: the player's own direction, or control coming back, ends the walk.</summary>
    private void FollowScriptedWalk()
    {
        if (!ScriptedWalk) return;
        if (!Playable) { _walkHeldByScript = true; return; }
        if (_walkHeldByScript || Input.GetAxisRaw("Horizontal") != 0) EndScriptedWalk();
    }
}
