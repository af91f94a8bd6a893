/*
 * Boots the game on a software renderer and samples pixels at three stages: the boot cover, the
 * title menu and a covered scene switch. The renderer and screen size are set before the boot
 * scene loads. Loading spans many frames, so StepUntil waits for each later stage before a pixel
 * is read.
 */
using Diruduv.Scenes;

namespace Diruduv.Tests.framework;

public sealed class BootScreenTests : GameTest
{
    /// <summary>
    /// x and y are fractions from 0 to 1, scaled by size - 1 so that 1 hits the last pixel and not
    /// one beyond it. At 160 x 90, (0.98, 0.02) is column 155, row 1, near the bottom.
    /// </summary>
    private Color32 PixelAt(float x, float y)
    {
        var shot = ScreenCapture.CaptureScreen();
        var c = shot.Pixels[(int)(y * (shot.Height - 1)) * shot.Width + (int)(x * (shot.Width - 1))];
        EngineObject.DestroyImmediate(shot);
        return c;
    }

    /// <summary>
    /// These are loose ranges and can overlap: (160, 180, 220) passes both.
    /// </summary>
    private static bool IsSky(Color32 c) => c.B > 150 && c.B > c.R + 40 && c.A == 255;
    private static bool IsSnow(Color32 c) => c.R > 150 && c.G > 170 && c.B > 200 && c.A == 255;

    /// <summary>
    /// The sizes cover 16:9, 4:3 and 7:3.
    /// </summary>
    [Theory]
    [InlineData(160, 90)]
    [InlineData(120, 90)]
    [InlineData(210, 90)]
    public void TheLogoTheTitleAndTheCoverFillTheScreenUnderTheSceneContainer(int width, int height)
    {
        Host.Renderer = new SoftwareRenderer(width, height);
        Host.ScreenWidth = width;
        Host.ScreenHeight = height;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        Step(3);
        var night = (Color32)ScreenParts.Night;
        Assert.Equal(night, PixelAt(0.02f, 0.02f));
        Assert.Equal(night, PixelAt(0.98f, 0.98f));

        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu", 400, "the title menu");
        // The intro's curtain lifts off the mountains first.
        StepUntil(() => !AllObjects().Any(static g => g.GetComponent<Intro_Menu>() is not null && g.ActiveInHierarchy), 400, "the intro");
        Step();
        // Sky at the top corners, snow along the bottom, whatever the window's shape: the mountains cover it all.
        Assert.True(IsSky(PixelAt(0.02f, 0.98f)), $"top left is {PixelAt(0.02f, 0.98f)}");
        Assert.True(IsSky(PixelAt(0.98f, 0.98f)), $"top right is {PixelAt(0.98f, 0.98f)}");
        Assert.True(IsSnow(PixelAt(0.02f, 0.02f)), $"bottom left is {PixelAt(0.02f, 0.02f)}");
        Assert.True(IsSnow(PixelAt(0.98f, 0.02f)), $"bottom right is {PixelAt(0.98f, 0.02f)}");

        GameManager.optionalInstance!.LoadLevel("Title_Menu", true, "ToMenuTransition");
        // m_AOLevel is set while the level load is under way, and by then the cover must already
        // hide both corners.
        StepUntil(() => GameManager.optionalInstance!.m_AOLevel is not null, 100, "the covered switch");
        Assert.Equal(night, PixelAt(0.02f, 0.02f));
        Assert.Equal(night, PixelAt(0.98f, 0.98f));
    }
}
