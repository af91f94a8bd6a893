/*
 * Checks that marking a child as kept moves its whole hierarchy out of reach of scene loads and
 * unloads.
 */
namespace Diruduv.Engine.Tests;

public sealed class KeptObjectTests : EngineTest
{
    [Fact]
    public void AKeptObjectOutlivesSingleLoadsWithItsRootButNeverBecomesTheActiveScene()
    {
        SceneManager.Register("A", static _ => new GameObject("A root"));
        SceneManager.Register("B", static _ => new GameObject("B root"));
        SceneManager.LoadScene("A");
        Step();
        var root = new GameObject("service root");
        var child = new GameObject("service", root.Transform);
        // Only the child is marked, yet the root must survive too, since destroying a parent would
        // take its child along.
        EngineObject.DontDestroyOnLoad(child);

        SceneManager.LoadScene("B");
        Step();
        Assert.True(root);
        Assert.True(child);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(root.Scene, child.Scene);

        SceneManager.UnloadScene(SceneManager.ActiveScene);
        Step();
        // Unloading the active scene must not promote the scene that holds kept objects.
        Assert.NotEqual(root.Scene, SceneManager.ActiveScene);
        Assert.True(root);
    }
}
