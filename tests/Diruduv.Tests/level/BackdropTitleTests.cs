/*
 * Boots to the title menu and checks that live mountains in daylight stand behind it instead of a
 * still picture. It then measures how far two of their layers drift, using the frame step of 0.02
 * set at the start.
 */
using Diruduv.Scenes;
using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Menus;

namespace Diruduv.Tests.level;

/// <summary>The meadow's mountains behind the title menu.</summary>
public sealed class BackdropTitleTests : GameTest
{
    [Fact]
    public void Backdrop_of_the_title_is_the_meadow_in_daylight_drifting_behind_the_menu()
    {
        Host.FrameStep = 0.02;
        GameBoot.Configure();
        SceneManager.LoadScene(GameBoot.BootScene);
        StepUntil(() => GameManager.optionalInstance?.m_CurrentScene?.Name == BootScenes.TitleMenu, 2000, "the title menu");
        Step(3);
        var title = GameManager.optionalInstance!.m_CurrentScene!;
        var backdrop = title.GetComponentInChildren<Background_Controller>()!;
        var cycle = backdrop.GetComponent<qbDayNightCycle>()!;
        Assert.Equal(SkyBuilder.Day, cycle.m_CurrentIndex);
        Assert.Equal((Color32)cycle.m_Data[SkyBuilder.Day].m_ambientLight, (Color32)RenderSettings.AmbientLight);
        // The picture that stood there before is gone: the live mountains are all there is behind the buttons.
        Assert.DoesNotContain(title.GetComponentsInChildren<Image>(includeInactive: true), static i => i.GameObject.Name == "Backdrop");
        // An empty mask means the title camera draws no layer itself, so the mountains have to
        // come from another camera.
        Assert.Equal(0, title.GetComponentsInChildren<Camera>().Single(static c => c.GameObject.Name == "TitleCamera").CullingMask.Value);

        var near = backdrop.m_Parallax!.m_Layers.First(static l => l.m_Layer!.GameObject.Name == "near").m_Layer!;
        float x = near.LocalPosition.X;
        StepSeconds(2);
        // Old position minus new, so a drift towards smaller x comes out positive.
        float moved = x - near.LocalPosition.X;
        // Two seconds at six times TitleDrift, give or take a tenth: a TitleDrift of 1 would allow
        // 10.8 to 13.2 units.
        Assert.InRange(moved, 2 * TitleMenuScene.TitleDrift * 6f * 0.9f, 2 * TitleMenuScene.TitleDrift * 6f * 1.1f); // slowly, at its share
        var clouds = backdrop.m_Parallax.m_Layers.First(static l => l.m_Layer!.GameObject.Name == "clouds").m_Layer!;
        float cloudsX = clouds.LocalPosition.X;
        StepSeconds(1);
        // For the clouds just the direction is checked, not the distance.
        Assert.True(clouds.LocalPosition.X < cloudsX);
    }
}
