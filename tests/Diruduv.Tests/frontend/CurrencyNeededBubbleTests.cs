/*
 * Prices and counts clothes against the unlock table that the booted game holds, so the data is
 * real and shared within a test. Each test boots to the title menu first, because Rows, Clothes
 * and Wallet read through controller instances. The tests then change locks, costs, coins or level
 * scores in place and make the component look again. Bubble builds its object switched off, so the
 * component meets its fields already filled.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;

namespace Diruduv.Tests.frontend;

/// <summary>The requirement bubble and the new-clothes icon over the running game's own unlock table.</summary>
public sealed class CurrencyNeededBubbleTests : GameTest
{
    private static List<gameUnlockData> Rows => qbUnlockController.Instance!.m_unlockContainer!.m_unlockData;

    /// <summary>
    /// FindAll copies references in table order, so changing a row here changes the table itself. A
    /// position in this list is not an unlock index, hence the Rows.IndexOf calls below.
    /// </summary>
    private static List<gameUnlockData> Clothes => Rows.FindAll(static r => r.m_eUnlockType == qbUnlockData.unlockType.eClothes);

    private static gameCurrencyData Wallet => qbGameDataController.Instance!.getSave().getWallet();

    /// <summary>
    /// The caller's setUp runs just before activation, so listeners added there also hear the check
    /// that activation sets off.
    /// </summary>
    private static CurrencyNeededBubble Bubble(bool doUnlock = true, Action<CurrencyNeededBubble>? setUp = null)
    {
        var go = new GameObject("Bubble");
        go.SetActive(false);
        var bubble = go.AddComponent<CurrencyNeededBubble>();
        bubble.m_DoUnlock = doUnlock;
        bubble.m_Stars = new GameObject("Stars", go.Transform);
        bubble.m_Medal = new GameObject("Medal", go.Transform);
        bubble.m_SilverMedal = new GameObject("Silver", go.Transform);
        bubble.m_GoldMedal = new GameObject("Gold", go.Transform);
        // The medals start hidden and the stars start shown, so a later change of either is the
        // bubble's own doing.
        foreach (var icon in new[] { bubble.m_Medal, bubble.m_SilverMedal, bubble.m_GoldMedal }) icon.SetActive(false);
        bubble.m_StarsText = new GameObject("StarsText", go.Transform).AddComponent<Label>();
        bubble.m_MedalsText = new GameObject("MedalsText", go.Transform).AddComponent<Label>();
        setUp?.Invoke(bubble);
        go.SetActive(true);
        return bubble;
    }

    [Fact]
    public void ABubbleShowsTheFirstLockedClothingRowAndOpensItOnceTheWalletCoversIt()
    {
        BootToTitleMenu();
        int passes = 0, fails = 0;
        var first = Clothes.First(static r => r.isLocked());
        var bubble = Bubble(setUp: b =>
        {
            b.m_PassEvent.AddListener(() => passes++);
            b.m_FailEvent.AddListener(() => fails++);
        });
        Assert.True(bubble.GameObject.ActiveSelf);
        Assert.Same(first, bubble.getUnlockData());
        Assert.Equal(first.m_Cost!.getAll().ToString(), bubble.m_StarsText!.Text);
        // Activation alone ran one check, and the unpaid price made it fail once.
        Assert.Equal((0, 1), (passes, fails));

        // Adding the whole price covers the cost whatever the wallet already held.
        Wallet.addCoins(first.m_Cost.getAll());
        bubble.refresh();
        Assert.True(first.isAbleToBeUnlocked());
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.Equal(1, passes);

        // Without m_DoUnlock a covered row only shows its price.
        var second = Clothes.First(static r => r.isLocked());
        Wallet.addCoins(100);
        var shy = Bubble(doUnlock: false);
        Assert.Same(second, shy.getUnlockData());
        Assert.True(second.isLocked());
        Assert.True(shy.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABubbleWithNoLockedClothingLeftHidesAndAnOpenRowPasses()
    {
        BootToTitleMenu();
        foreach (var r in Clothes) r.setUnlocked();
        // The helper ends by switching the object on, so finding it off means the bubble hid
        // itself during activation.
        var bubble = Bubble();
        Assert.False(bubble.GameObject.ActiveSelf);
        int passes = 0;
        // Added after activation, so only the pass raised by the explicit refresh is counted.
        bubble.m_PassEvent.AddListener(() => passes++);
        bubble.refreshWithUnlockIndex(Rows.IndexOf(Clothes[0]));
        Assert.False(bubble.GameObject.ActiveSelf);
        Assert.Equal(1, passes);
    }

    [Fact]
    public void TheMedalTestShowsTheShortfallOfTheKindStillMissing()
    {
        BootToTitleMenu();
        var levels = qbLevelController.Instance!.m_LevelItems!.m_levelData.Where(static l => l.m_Pack == 1).ToList();
        // Two levels at three medals and one at one: gold 2, silver 2, bronze 3.
        levels[0].m_ScoreChallenge = [Set(100, 100, 100)];
        levels[1].m_ScoreChallenge = [Set(100, 100, 100)];
        levels[2].m_ScoreChallenge = [Set(100, 0, 0)];
        var row = Clothes[0];
        // The cost asks 4 silver and 2 gold while 2 of each are held. Gold is met and silver is
        // short by 4 - 2 = 2, the number shown.
        row.m_Cost = new gameCurrencyData(0, 0, 4, 2);
        var bubble = Bubble();
        bubble.refreshWithUnlockIndex(Rows.IndexOf(row));
        Assert.False(bubble.checkMedals());
        Assert.True(bubble.m_SilverMedal!.ActiveSelf);
        Assert.False(bubble.m_GoldMedal!.ActiveSelf);
        // This object comes on along with the silver one, although the cost asks for no bronze.
        Assert.True(bubble.m_Medal!.ActiveSelf);
        Assert.Equal("2", bubble.m_MedalsText!.Text);
        Assert.False(bubble.m_Stars!.ActiveSelf);

        // The bubble holds this same row, so the new cost counts at once. It asks exactly the 3, 2
        // and 2 held: equality is enough, and checkMedals itself opens the row.
        row.m_Cost = new gameCurrencyData(0, 3, 2, 2);
        Assert.True(bubble.checkMedals());
        Assert.True(row.isUnlocked());
        Assert.False(bubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheNewClothesIconCountsTheReadyItemsOfItsKindAndHidesAtNone()
    {
        BootToTitleMenu();
        var data = Diruduv.Scenes.Content.ClothingCatalogue.Shipped;
        // Two body items are made ready by their unlock index, which gives the count of 2 expected
        // below.
        foreach (var i in (int[])[2, 5]) qbUnlockController.Instance!.allowUnlockItem(data.m_Body[i].m_UnlockIndex);
        ClothesUnlockIcon Icon(characterItem.ClothingType type)
        {
            var icon = new GameObject("Icon").AddComponent<ClothesUnlockIcon>();
            icon.m_SkinData = data;
            icon.m_Type = type;
            icon.m_TextMesh = icon.GameObject.AddComponent<Label>();
            return icon;
        }
        var body = Icon(characterItem.ClothingType.eBody);
        var hair = Icon(characterItem.ClothingType.eHair);
        var gloves = Icon(characterItem.ClothingType.eGloves);
        Step(2);
        Assert.Equal("2", body.m_TextMesh!.Text);
        Assert.True(body.GameObject.ActiveSelf);
        Assert.False(hair.GameObject.ActiveSelf);
        // Gloves open with the jacket and are never counted on their own.
        Assert.False(gloves.GameObject.ActiveSelf);
    }
}
