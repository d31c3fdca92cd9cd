using System.Numerics;
using Ovra.Desktop.Services;
using Ovra.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// Full-window pages the desktop services open over the game: the rewarded video (plays a few seconds,
/// with a skip button) and the achievements screen. While one is open it takes the mouse.
/// </summary>
internal sealed class Pages
{
    readonly Func<Font> font;
    DesktopRewardedVideo video;
    float videoTime;
    LocalGamesService achievements;

    public Pages(Func<Font> font)
    {
        this.font = font;
    }

    public bool IsOpen => video != null || achievements != null;

    /// <summary>Seconds after which the skip button appears.</summary>
    public const float SkipAfter = 1f;

    public void OpenVideo(DesktopRewardedVideo v)
    {
        video = v;
        videoTime = 0f;
    }

    public void OpenAchievements(LocalGamesService games) => achievements = games;

    /// <summary>Advances the open page and answers its buttons (real time: the game may be paused).</summary>
    public void Update(float unscaledDt, int width, int height)
    {
        if (video != null)
        {
            videoTime += unscaledDt;
            if (videoTime >= video.Length)
            {
                var v = video;
                video = null;
                v.End(VideoResult.Finished);
            }
            else if (videoTime >= SkipAfter && Clicked(SkipButton(width, height)))
            {
                var v = video;
                video = null;
                v.End(VideoResult.Skipped);
            }
            return;
        }
        if (achievements != null && (Clicked(CloseButton(width, height)) || Raylib.IsKeyPressed(KeyboardKey.Escape)))
        {
            achievements = null;
        }
    }

    /// <summary>Closes a video without an answer from the player (the window closes): it failed.</summary>
    public void Abort()
    {
        video?.End(VideoResult.Failed);
        video = null;
        achievements = null;
    }

    static bool Clicked(Rectangle r) =>
        Raylib.IsMouseButtonPressed(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);

    static Rectangle SkipButton(int w, int h) => new(w - 200, h - 90, 160, 54);
    static Rectangle CloseButton(int w, int h) => new(w / 2f - 80, h * 0.82f, 160, 54);

    public void Draw(int width, int height)
    {
        if (video != null) DrawVideo(width, height);
        else if (achievements != null) DrawAchievements(width, height);
    }

    void DrawVideo(int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RColor(8, 10, 20, 255));
        // A little light show stands in for the advertisement.
        for (int i = 0; i < 12; i++)
        {
            float a = videoTime * (0.6f + i * 0.07f) + i;
            var p = new Vector2(w * 0.5f + MathF.Cos(a) * w * 0.3f, h * 0.45f + MathF.Sin(a * 1.3f) * h * 0.25f);
            Raylib.DrawCircleGradient((int)p.X, (int)p.Y, 30 + 20 * MathF.Sin(a * 2f), new RColor(255, 220, 120, 180), new RColor(255, 220, 120, 0));
        }
        Text("Rewarded video", new Vector2(w / 2f, h * 0.12f), 40, RColor.RayWhite);
        float left = MathF.Max(0f, video.Length - videoTime);
        Text($"{MathF.Ceiling(left):0} s", new Vector2(w / 2f, h * 0.2f), 28, RColor.LightGray);
        float bar = Math.Clamp(videoTime / video.Length, 0f, 1f);
        Raylib.DrawRectangle(40, h - 24, w - 80, 8, new RColor(60, 60, 80, 255));
        Raylib.DrawRectangle(40, h - 24, (int)((w - 80) * bar), 8, new RColor(255, 210, 90, 255));
        if (videoTime >= SkipAfter) Button(SkipButton(w, h), "Skip");
    }

    void DrawAchievements(int w, int h)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RColor(0, 0, 0, 190));
        var panel = new Rectangle(w * 0.2f, h * 0.1f, w * 0.6f, h * 0.8f);
        Raylib.DrawRectangleRounded(panel, 0.05f, 8, new RColor(24, 28, 48, 240));
        Text("Achievements", new Vector2(w / 2f, panel.Y + 40), 36, RColor.RayWhite);
        float y = panel.Y + 100;
        if (achievements.Progress.Count == 0) Text("None yet.", new Vector2(w / 2f, y), 24, RColor.LightGray);
        foreach (var kv in achievements.Progress)
        {
            bool done = kv.Value >= 100;
            Text($"{kv.Key}   {(done ? "unlocked" : $"{kv.Value:0}%")}", new Vector2(w / 2f, y), 24, done ? new RColor(255, 214, 110, 255) : RColor.LightGray);
            y += 36;
            if (y > panel.Y + panel.Height - 110) break;
        }
        Button(CloseButton(w, h), "Close");
    }

    void Button(Rectangle r, string label)
    {
        bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), r);
        Raylib.DrawRectangleRounded(r, 0.3f, 8, hover ? new RColor(90, 110, 190, 255) : new RColor(60, 74, 140, 255));
        Text(label, new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), 26, RColor.RayWhite);
    }

    void Text(string text, Vector2 centre, float size, RColor colour)
    {
        var f = font();
        var m = Raylib.MeasureTextEx(f, text, size, 1f);
        Raylib.DrawTextEx(f, text, centre - m * 0.5f, size, 1f, colour);
    }
}
