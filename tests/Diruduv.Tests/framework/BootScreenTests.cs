using Diruduv.Scenes;

namespace Diruduv.Tests.framework;

public sealed class BootScreenTests : GameTest
{
    private Color32 PixelAt(float x, float y)
    {
        var shot = ScreenCapture.CaptureScreen();
        var c = shot.Pixels[(int)(y * (shot.Height - 1)) * shot.Width + (int)(x * (shot.Width - 1))];
        EngineObject.DestroyImmediate(shot);
        return c;
    }

    [Fact]
    public void TheLogoTheTitleAndTheCoverFillTheScreenUnderTheSceneContainer()
    {
        Host.Renderer = new SoftwareRenderer(160, 90);
        Host.ScreenWidth = 160;
        Host.ScreenHeight = 90;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        Step(3);
        var night = (Color32)ScreenParts.Night;
        var snow = (Color32)ScreenParts.Snow;
        Assert.Equal(night, PixelAt(0.02f, 0.02f));
        Assert.Equal(night, PixelAt(0.98f, 0.98f));

        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == "Title_Menu", 400, "the title menu");
        Step();
        Assert.Equal(snow, PixelAt(0.02f, 0.02f));
        Assert.Equal(snow, PixelAt(0.98f, 0.98f));

        GameManager.optionalInstance!.LoadLevel("Title_Menu", true, "ToMenuTransition");
        StepUntil(() => GameManager.optionalInstance!.m_AOLevel is not null, 100, "the covered switch");
        Assert.Equal(night, PixelAt(0.02f, 0.02f));
        Assert.Equal(night, PixelAt(0.98f, 0.98f));
    }
}
