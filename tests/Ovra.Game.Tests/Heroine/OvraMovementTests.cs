/*
 * Steps the heroine through jumps, wall slides, turns and loss of control, and compares her speeds
 * and flags with her own tuning fields. A test makes its own MovementLevel, so abilities or speeds
 * it changes do not reach the next one. Speeds are read after the frame that sets them, which is
 * why expected vertical speeds include one frame of gravity (gravity × Dt, about −0.83).
 * SlidingDownTheFarWall gives the wall jump cases their common start.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;

namespace Ovra.Game.Tests.Heroine;

public class OvraMovementTests
{
    private const float Dt = MovementLevel.Dt;

    [Fact]
    public void AGroundJumpRisesToTheHeightItsTuningGives()
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        // These two values fix the arc: 20² / (2 × 50) = 4 units high, reached after 20 / 50 = 0.4
        // s, or 24 frames.
        Assert.Equal(-50, m.gravity, 3);
        Assert.Equal(20, m.jumpVelocity, 3);
        Assert.True(m.Grounded);
        float start = level.Pos.Y, apex = start;
        int apexFrame = 0;

        level.Tap("Jump");
        for (int i = 1; i < 90; i++)
        {
            // The height is read before the next frame is stepped, so i counts the frames since
            // the press, the press frame included.
            if (level.Pos.Y > apex) { apex = level.Pos.Y; apexFrame = i; }
            level.Frames(1);
        }

        // v² / 2g = jumpHeight with these defaults; the jump frame also moves once at full speed
        float height = apex - start;
        Assert.InRange(height, m.jumpHeight, m.jumpHeight + 20 * Dt);
        Assert.InRange(apexFrame * Dt, m.timeToJumpApex - 2 * Dt, m.timeToJumpApex + 2 * Dt);
        Assert.True(m.Grounded);
        Assert.Equal(start, level.Pos.Y, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // a glowing bulb offers its own jump instead
    public void ADoubleJumpGivesOneAndAFifthTheJumpSpeedAndResetsTheRunningSpeed(bool inBulb, bool jumps)
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        m.DoubleJumpCap = true;
        level.Frames(1);
        level.Tap("Jump");
        // After 12 frames she is still rising, well before the apex at about frame 24.
        level.Frames(12);
        Assert.False(m.Grounded);
        // A speed unlike her normal one makes the reset by the double jump visible.
        m.moveSpeed = 9;
        m.BulbBoostJump = inBulb;
        float before = m.velocity.Y;

        level.Tap("Jump");

        if (jumps)
        {
            // With a jump speed of 20 this is 24 − 0.83, about 23.17.
            Assert.Equal(1.2f * m.jumpVelocity + m.gravity * Dt, m.velocity.Y, 3);
            Assert.Equal(m.MoveSpeedHolder, m.moveSpeed);
            Assert.False(m.DoubleJump);
        }
        else Assert.Equal(before + m.gravity * Dt, m.velocity.Y, 3);
    }

    [Fact]
    public void AJumpStandingAgainstAWallIsAClimbJumpAwayFromIt()
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        level.Place(46.5f, 0.8f); // the shaft's right wall has its face at x = 47, just ahead
        level.Frames(3);
        Assert.True(m.Grounded && m.Blocked);
        Assert.Equal(1, m.wallDirX);
        Assert.Equal(new Vector2(100, 60), m.wallJumpClimb);

        level.Tap("Jump");

        // The tuning vector points away from the wall with a positive X; with the wall on her
        // right (wallDirX = 1) its sign is turned.
        Assert.Equal(-100, m.velocity.X, 3);
        Assert.Equal(60 + m.gravity * Dt, m.velocity.Y, 3);
        Assert.True(m.GBJump && m.EnterBlcok);
        Assert.True(level.Pos.X < 46.5f && level.Pos.Y > 0.8f);
    }

    /// <summary>In the air beside the far wall (its face at x = 91), sliding down it, facing it.</summary>
    private static MovementLevel SlidingDownTheFarWall(bool wallJumpCap)
    {
        var level = new MovementLevel();
        level.Ovra.WallJumpCap = wallJumpCap;
        // Half her width is 0.4, so she starts 0.1 short of the wall's face.
        level.Place(90.5f, 15);
        level.Frames(20);
        Assert.True(level.Ovra.wallSliding, "not sliding down the wall");
        Assert.Equal(1, level.Ovra.wallDirX);
        return level;
    }

    /// <summary>
    /// Names the tuning vector a case expects: no direction held gives Off, towards the wall Climb,
    /// away from it Leap. None means the press gives no jump, as when a direction is held without
    /// the ability.
    /// </summary>
    public enum WallJump { None, Off, Climb, Leap }

    [Theory]
    [InlineData(false, 0, WallJump.Off)]
    [InlineData(false, 1, WallJump.None)]
    [InlineData(false, -1, WallJump.None)]
    [InlineData(true, 0, WallJump.Off)]
    [InlineData(true, 1, WallJump.Climb)]
    [InlineData(true, -1, WallJump.Leap)]
    public void AJumpFromAWallSlideDependsOnTheDirectionHeldAndTheAbility(bool cap, float dir, WallJump expected)
    {
        var level = SlidingDownTheFarWall(cap);
        var m = level.Ovra;
        float slide = m.velocity.Y;

        // The direction is set right before the press, so both reach her in the same frame, before
        // holding away could let go of the wall.
        level.Axis(dir);
        level.Tap("Jump");

        Vector2 v = expected switch
        {
            WallJump.Off => m.wallJumpOff,
            WallJump.Climb => m.wallJumpClimb,
            WallJump.Leap => m.wallLeap,
            _ => default,
        };
        if (expected == WallJump.None)
        {
            Assert.True(m.velocity.Y < 0, "a wall jump without the ability");
            return;
        }
        Assert.Equal(-v.X, m.velocity.X, 3); // away from the wall on +x
        Assert.Equal(v.Y + m.gravity * Dt, m.velocity.Y, 3);
        if (expected == WallJump.Off)
        {
            Assert.True(m.TimeToMoveBack);
            Assert.False(m.TurnAllow);
            Assert.Equal(m.TimetoMoveBackSpeed, m.moveSpeed);
        }
    }

    [Fact]
    public void AWallSlideHoldsAtTheSlideSpeed()
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        level.Place(42.5f, 25, faceRight: false); // the shaft's left wall has its face at x = 42
        float fastest = 0, lastY = level.Pos.Y;
        int sliding = 0;
        for (int i = 0; i < 200; i++)
        {
            level.Frames(1);
            // Place moves her without touching Grounded, so the flag is ignored during the first
            // frames.
            if (i > 5 && m.Grounded) break;
            // The speed is taken from the distance she really moved and not from her velocity
            // field.
            if (m.wallSliding) { sliding++; fastest = MathF.Max(fastest, (lastY - level.Pos.Y) / Dt); }
            lastY = level.Pos.Y;
        }
        // A long slide is required, so that the fastest frame is drawn from more than a hundred.
        Assert.True(sliding > 100);
        // clamped to the slide speed before the frame's gravity is added
        Assert.InRange(fastest, m.wallSlideSpeedMax, m.wallSlideSpeedMax - m.gravity * Dt + 1e-3f);
    }

    [Theory]
    [InlineData(true, 2)]  // touch: turns once the smoothing has given her speed
    [InlineData(false, 1)] // keyboard: turns at once
    public void TurningAround(bool touch, int framesToTurn)
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        Assert.True(m.facingRight);

        if (touch) m.StartMoving(-1); else level.Axis(-1);
        // One frame short of the turn: one frame on touch, none on the keyboard, and she must
        // still face right.
        level.Frames(framesToTurn - 1);
        Assert.True(m.facingRight);
        level.Frames(1);
        Assert.False(m.facingRight);
        Assert.True(m.velocity.X < 0);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutControlTheInputIsZeroedButGravityGoesOn(bool demo)
    {
        var level = new MovementLevel();
        var m = level.Ovra;
        // The fall of 2.2 units takes about 0.3 s, so 40 frames leave time to land.
        level.Place(0, 3);
        m.Playable = false;
        m.OvraDemoMove = demo;
        level.Axis(1);
        // Sets the scripted direction directly. The demo flag keeps it and lets it move her;
        // without the flag it is zeroed along with the input.
        m.hInput = 1;

        level.Frames(40);

        Assert.Equal(Vector2.Zero, m.input);
        Assert.True(level.Pos.Y < 0.9f, "gravity stopped"); // back on the ground (running lifts her a hair)
        Assert.True(m.G);
        if (demo)
        {
            Assert.Equal(1, m.hInput);
            Assert.True(level.Pos.X > 1, "the scripted direction did not move her");
        }
        else
        {
            Assert.Equal(0, m.hInput);
            Assert.Equal(0, level.Pos.X, 3);
        }
    }
}
