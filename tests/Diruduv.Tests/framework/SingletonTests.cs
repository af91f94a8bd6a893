/*
 * Pins down how the two singleton bases register, find and replace their instances, using one
 * private subclass of each. A qbSingleton is only ever looked up, whereas qbSingletonCreate makes
 * its object on demand; in both the newest component wins, but only the second destroys the one it
 * displaces. The last test covers qbInputControl, whose own flag and reported state can differ.
 */
namespace Diruduv.Tests.framework;

public sealed class SingletonTests : GameTest
{
    private sealed class Registered : qbSingleton<Registered>;

    private sealed class Created : qbSingletonCreate<Created>;

    private const string MissingWarning = "Tried to access Instance of Registered but there is none.";

    [Fact]
    public void LookupsOfAMissingInstanceFindNothingAndOnlyInstanceWarnsEachTime()
    {
        Assert.Null(Registered.Instance);
        Assert.Null(Registered.Instance);
        Assert.Null(Registered.optionalInstance);
        // Three look-ups but two warnings: optionalInstance stays silent. The empty object list
        // shows that looking does not create anything.
        Assert.Equal([MissingWarning, MissingWarning], Warnings);
        Assert.Empty(AllObjects());
    }

    [Fact]
    public void ADuplicateOfAnActiveInstanceIsReportedAndTakesOverWhileBothLive()
    {
        var first = new GameObject("A").AddComponent<Registered>();
        var second = new GameObject("B").AddComponent<Registered>();
        ExpectErrors();
        // Checked without a step in between, so the duplicate is reported while the component is
        // being added.
        Assert.Equal(["Duplicate Singleton Registered  in the scene"], Errors);
        Assert.Same(second, Registered.Instance);
        Assert.True(first);

        // The displaced instance goes first: its teardown must not clear the registration that now
        // belongs to the second.
        EngineObject.Destroy(first);
        Step();
        Assert.Same(second, Registered.Instance);

        EngineObject.Destroy(second);
        Step();
        Assert.Null(Registered.Instance);
        Assert.Contains(MissingWarning, Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADuplicateOfAnInactiveOrDisabledInstanceTakesOverSilently(bool deactivateObject)
    {
        // An old instance that is switched off, by its object or by the component, gives way
        // without an error, unlike an active one.
        var first = new GameObject("A").AddComponent<Registered>();
        if (deactivateObject) first.GameObject.SetActive(false);
        else first.Enabled = false;
        var second = new GameObject("B").AddComponent<Registered>();
        Assert.Empty(Errors);
        Assert.Same(second, Registered.optionalInstance);
    }

    [Fact]
    public void ADestroyedInstanceCountsAsAbsentBeforeItsTeardown()
    {
        var only = new GameObject("A").AddComponent<Registered>();
        EngineObject.DestroyImmediate(only.GameObject);
        Assert.Null(Registered.optionalInstance);
    }

    [Fact]
    public void CreateLookupMakesOneObjectNamedAfterTheTypeAndKeepsIt()
    {
        var made = Created.Instance;
        Assert.Same(made, Created.Instance);
        Assert.Single(AllObjects(), go => go.Name == "Created");
    }

    [Fact]
    public void CreateLookupFindsOneAlreadyInTheScene()
    {
        var placed = new GameObject("Placed").AddComponent<Created>();
        GameStatics.Reset(); // forget the registration so that the look-up has to search
        Assert.Same(placed, Created.Instance);
        Assert.DoesNotContain(AllObjects(), go => go.Name == "Created");
    }

    [Fact]
    public void ASecondCreatedInstanceDestroysTheActiveOldOne()
    {
        var old = new GameObject("Old").AddComponent<Created>();
        var fresh = new GameObject("New").AddComponent<Created>();
        ExpectErrors();
        Assert.Equal(["OLD Singleton Created  in the scene, DESTROYING"], Errors);
        // The old object is checked after a step, when its destruction has taken effect.
        Step();
        Assert.False(old);
        Assert.Same(fresh, Created.Instance);
    }

    [Fact]
    public void TheInputControlKeepsItsFlagAndWarnsWithoutAnEventSystem()
    {
        var control = qbInputControl.Instance;
        control.setEnabled(false);
        // With no event system to act on, setEnabled warns and leaves the flag as it was, while
        // isEnabled answers false.
        Assert.True(control.m_isEnabled);
        Assert.Contains("qbInputControl: Event System Missing?", Warnings);
        Assert.False(control.isEnabled());

        var events = new GameObject("EventSystem").AddComponent<EventSystem>();
        control.UpdateEventSystem();
        control.setEnabled(false);
        Assert.False(control.m_isEnabled);
        Assert.True(control.isEnabled()); // it answers from the event system, not from the flag
        events.Enabled = false;
        Assert.False(control.isEnabled());
    }
}
