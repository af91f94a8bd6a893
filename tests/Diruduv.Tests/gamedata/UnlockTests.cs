/*
 * Covers currency amounts, unlock rows, the controller that owns them, and the levels, packs and
 * scene objects that depend on them. Levels and packs do not hold their own lock state: they carry
 * an index into the controller's table, and their calls read or change that row. Tests about them
 * therefore create a controller first, even when its return value is not used. An index of -1
 * means there is no row, which levels and packs treat as open. Many checks also follow the dirty
 * flag, which is cleared between steps so that each mark can be traced to one call.
 */
using GameDataType;
using qbGameDataType;
using static Diruduv.Tests.GameDataFixture;
using Kind = qbGameDataType.qbCurrencyData.currencyType;
using State = qbGameDataType.qbUnlockData.unlockState;
using Type = qbGameDataType.qbUnlockData.unlockType;

namespace Diruduv.Tests;

public sealed class UnlockTests : EngineTest
{
    /// <summary>
    /// The kind is worked out from the amounts: each one above zero adds its flag, so 3 bronze and
    /// 2 gold give bronze and gold, while -4 coins add nothing. Building an amount this way does
    /// not mark it as changed.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, Kind.eNone)]
    [InlineData(0, 3, 0, 2, Kind.eBronze | Kind.eGold)]
    [InlineData(1, 1, 1, 1, Kind.eCoins | Kind.eBronze | Kind.eSilver | Kind.eGold)]
    [InlineData(-4, 0, 0, 0, Kind.eNone)]
    public void FourKindAmountsNameTheKindsAboveZeroAndStayClean(int coins, int bronze, int silver, int gold, Kind kinds)
    {
        var amount = new gameCurrencyData(coins, bronze, silver, gold);
        Assert.Equal(kinds, amount.getType());
        Assert.False(amount.isDirty());
    }

    /// <summary>
    /// The amount is stored when the kind is exactly one flag. With no kind or a combination all
    /// four amounts stay 0 and the object stays clean, yet getType still returns the kind that was
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData(Kind.eCoins, true)]
    [InlineData(Kind.eGold, true)]
    [InlineData(Kind.eNone, false)]
    [InlineData(Kind.eCoins | Kind.eGold, false)]
    public void OneKindAmountsFillOnlyASingleKind(Kind kind, bool filled)
    {
        var amount = new gameCurrencyData(7, kind);
        Assert.Equal(filled ? 7 : 0, amount.getAll());
        Assert.Equal(filled ? 7 : 0, amount.getCost(kind));
        Assert.Equal(filled, amount.isDirty());
        Assert.Equal(kind, amount.getType());
    }

    [Fact]
    public void OnlyTheSumsAreComparedWhenPaying()
    {
        var wallet = new gameCurrencyData(0, 0, 0, 10);
        // Kinds are interchangeable when paying: 10 gold cover a price of 10 coins, but not 10
        // coins plus 1 bronze. A missing wallet covers nothing, not even a price of 0.
        Assert.True(new gameCurrencyData(10, 0, 0, 0).canAfford(wallet));
        Assert.False(new gameCurrencyData(10, 1, 0, 0).canAfford(wallet));
        Assert.False(new gameCurrencyData(0, 0, 0, 0).canAfford(null));
        // Asking without a kind gives the whole sum, while asking for coins alone gives that
        // kind's own amount, here 0.
        Assert.Equal(10, wallet.getCost(Kind.eNone));
        Assert.Equal(10, wallet.getCost(Kind.eCoins | Kind.eGold));
        Assert.Equal(0, wallet.getCost(Kind.eCoins));
        // Large amounts do not wrap round into a negative sum.
        Assert.True(new gameCurrencyData(1, 0, 0, 0).canAfford(new gameCurrencyData(int.MaxValue, int.MaxValue, 0, 0)));
        // Amounts are added kind by kind, so gold becomes 10 + 4 = 14, and the wallet is marked as
        // changed.
        wallet.combineWallet(new gameCurrencyData(1, 2, 3, 4));
        Assert.Equal((1, 2, 3, 14, true), (wallet.m_Coins, wallet.m_Bronze, wallet.m_Silver, wallet.m_Gold, wallet.isDirty()));
        wallet.clearDirty();
        // Clear empties the wallet without marking it, so code that relies on the dirty flag will
        // not notice.
        wallet.Clear();
        Assert.Equal((0, false), (wallet.getAll(), wallet.isDirty()));
    }

    [Fact]
    public void RowChangesMarkTheRowOnlyWhenTheStateMoves()
    {
        var row = Row(1, Type.eClothes, 0, State.eUnlocked);
        // Allowing an unlock must not pull an unlocked row back to unlockable, so the call changes
        // nothing here.
        row.allowUnlock();
        Assert.Equal((State.eUnlocked, false), (row.m_eUnlockState, row.isDirty()));
        row = Row(1, Type.eClothes, 0, State.eUnlockable);
        row.setLocked();
        Assert.Equal((State.eLocked, true), (row.m_eUnlockState, row.isDirty()));
        row.clearDirty();
        // Locking a locked row leaves the flag clear, which avoids reporting a change that did not
        // happen.
        row.setLocked();
        Assert.False(row.isDirty());
    }

    [Fact]
    public void NoRowIsAlwaysOpenAndCannotBeChanged()
    {
        var c = Controller();
        Assert.True(c.isUnlocked(-1));
        Assert.False(c.isAbleToBeUnlocked(-1));
        Assert.Equal(State.eUnlocked, c.getUnlockState(-1));
        Assert.Null(c.getUnlockDataByIndex(-1));
        // The table is compared as text before and after, so a change to any serialized row would
        // show, not just one at an expected position.
        string before = Json.ToJson(c.m_unlockContainer!);
        c.unlockItem(-1);
        c.lockItem(-1);
        Assert.Equal(before, Json.ToJson(c.m_unlockContainer!));
        // An index past the table reads as a locked row that is not there, rather than throwing.
        Assert.Equal(State.eLocked, c.getUnlockState(99));
        Assert.False(c.isUnlocked(99));
    }

    [Fact]
    public void TheControllerWorksOnAWorkingCopyAndFindsRowsByIdAndType()
    {
        var editor = Unlocks();
        // These two rows land at indexes 4 and 5 and repeat ID 2, so a look-up has to decide
        // between several rows with the same ID.
        editor.m_unlockData.Add(Row(2, Type.eClothes, 0));
        editor.m_unlockData.Add(Row(2, Type.eThing, 0));
        var c = Controller(editor);
        Assert.NotSame(editor, c.m_unlockContainer);
        c.unlockItem(1);
        Assert.True(c.isUnlocked(1));
        // The editor's table must keep its state, otherwise unlocking during play would change the
        // source data.
        Assert.False(editor.m_unlockData[1].isUnlocked());

        // The first row in list order wins: index 3 rather than the added row at 5. With eAny the
        // type is ignored, and index 1 is already a match.
        Assert.Same(c.m_unlockContainer!.m_unlockData[3], c.getUnlockDataByID(2, Type.eThing));
        Assert.Same(c.m_unlockContainer.m_unlockData[1], c.getUnlockDataByID(2, Type.eAny));
        Assert.Equal(4, c.getUnlockIndexByID(2, Type.eClothes));
        Assert.Equal(-1, c.getUnlockIndexByID(9, Type.eAny));
        // Asking for eAny hands back the controller's own list, so adding to or removing from it
        // changes the table.
        Assert.Same(c.m_unlockContainer.m_unlockData, c.getUnlocksByType(Type.eAny));

        var locked = c.getItemsInState(State.eLocked, Type.eAny);
        int count = locked.Count;
        // The list of items in a state is a separate one: the extra row does not reach the table,
        // and the count stays the same.
        locked.Add(Row(7, Type.eBonus, 0));
        Assert.Equal(count, c.getNumItemsInState(State.eLocked, Type.eAny));
        Assert.Equal(2, c.getNumItemsInState(State.eLocked, Type.eThing));
    }

    [Theory]
    [InlineData(State.eUnlockable, "[qbUnlockData] Allow Unlocking: ")]
    [InlineData(State.eUnlocked, "[qbUnlockData] Unlocking: ")]
    public void CashOpensEveryLockedRowTheWalletCoversExceptLevels(State target, string log)
    {
        var table = new gameUnlock_Data
        {
            m_unlockData =
            [
                Row(1, Type.eLevel, 0), Row(1, Type.eClothes, 3), Row(2, Type.eClothes, 5), Row(3, Type.eClothes, 6),
                Row(4, Type.eThing, 0, State.eUnlockable),
            ],
        };
        var c = Controller(table);
        // The wallet sums to 5, and each row is compared with that full sum. Prices of 3 and 5
        // both pass although together they cost 8, because nothing is deducted between rows. The
        // level is skipped even at price 0, the price of 6 is too high, and the row that is
        // already unlockable is left alone for both targets.
        c.UnlockItemsWithCash(new gameCurrencyData(2, 3, 0, 0), target);
        var rows = c.m_unlockContainer!.m_unlockData;
        Assert.Equal([State.eLocked, target, target, State.eLocked], rows.Take(4).Select(static r => r.m_eUnlockState));
        Assert.Equal([false, true, true, false, false], rows.Select(static r => r.isDirty()));
        Assert.Equal(State.eUnlockable, rows[4].m_eUnlockState);
        Assert.Contains(Logs, l => l.Message == log + "eClothes_2 2");
    }

    [Fact]
    public void APackWithoutARowIsNeverOfferedAgainAndAnAffordablePackIsOfferedOnce()
    {
        // The result is not needed, but the packs look up their rows through the controller this
        // creates.
        Controller();
        var wallet = new gameCurrencyData(5, 0, 0, 0);
        var packs = Packs().cloneData()!;
        // Pack 0 has no row: always open, so nothing to offer (it used to answer true after every run).
        Assert.False(packs.m_levelPackData[0].tryToUnlock(wallet));
        // The pack costs 5, so a wallet of 4 fails and the next one, with exactly 5, succeeds.
        // Success makes the pack unlockable, not unlocked, and the offer is not repeated because
        // the row is no longer locked.
        Assert.False(packs.m_levelPackData[1].tryToUnlock(new gameCurrencyData(4, 0, 0, 0)));
        Assert.True(packs.m_levelPackData[1].tryToUnlock(wallet));
        Assert.True(packs.m_levelPackData[1].getUnlockState() == State.eUnlockable);
        Assert.Contains(Logs, static l => l.Message == "[qblevelpackData] Allow Pack Unlock: ePack_1 1");
        Assert.False(packs.m_levelPackData[1].tryToUnlock(wallet));
        // Without a wallet link nothing is affordable.
        Assert.False(packs.m_levelPackData[1].tryToUnlock());
    }

    [Fact]
    public void LevelAndPackLockCallsGoThroughTheirRows()
    {
        var c = Controller();
        var levels = Levels().cloneData()!;
        var second = levels.m_levelData[1];
        Assert.True(levels.m_levelData[0].isUnlocked());
        Assert.True(second.isLocked());
        second.allowUnlockLevel();
        Assert.True(second.isAbleToBeUnlocked());
        Assert.True(second.isDirty());
        second.clearDirty();
        second.unlockLevel();
        Assert.Equal(State.eUnlocked, second.getUnlockState());
        second.clearDirty();
        // Locking reaches the row but does not mark the level, unlike allowing the unlock above.
        // The mark for saving is found on row 1 of the table. Packs follow the same pattern below.
        second.lockLevel();
        Assert.True(second.isLocked());
        Assert.False(second.isDirty());
        Assert.True(c.m_unlockContainer!.m_unlockData[1].isDirty());

        var pack = Packs().cloneData()!.m_levelPackData[1];
        pack.unlockPack();
        Assert.True(pack.isUnlocked() && pack.isDirty());
        pack.clearDirty();
        pack.lockPack();
        Assert.True(pack.isLocked() && !pack.isDirty());
    }

    [Fact]
    public void WithoutAControllerOnlyTheRowlessAreOpen()
    {
        var level = Level(1, "Meadow_1", 0);
        // Index 0 names a row, but without a controller it cannot be read, so the level counts as
        // locked and the unlock call has no effect. Setting the index to -1 removes the need for a
        // row and opens the level.
        Assert.False(level.isUnlocked());
        level.unlockLevel();
        Assert.True(level.isLocked());
        level.m_UnlockIndex = -1;
        Assert.True(level.isUnlocked());
    }

    [Fact]
    public void NameLookUpsFindTheFirstRowContainingTheText()
    {
        var table = Unlocks();
        // Matching is by contained text in list order, so a short text such as "ePack" finds the
        // first row that has it. A miss gives -1 and also logs an error.
        Assert.Same(table.m_unlockData[2], table.getUnlockDataByName("ePack"));
        Assert.Equal(3, table.getUnlockIndexByName("eThing_2"));
        Assert.Equal(2, table.getUnlockDataIDByName("eThing"));
        Assert.Equal(-1, table.getUnlockIndexByName("Nowhere"));
        Assert.Contains(Errors, static e => e == "UNLOCK DATA DOESNT EXIST: Nowhere");
    }

    [Fact]
    public void TheEditorImportReadsNumbersFromTextAndStatesByName()
    {
        var row = new gameUnlockData();
        var data = System.Text.Json.Nodes.JsonNode.Parse("""
            { "m_ID": "4", "m_UnlockName": "Hat", "m_Coins": "2", "m_Bronze": 1, "m_Silver": "x", "m_Gold": "0",
              "m_eUnlockType": "eClothes", "m_eUnlockState": "eUnlocked" }
            """)!.AsObject();
        // The price adds up to 2 + 1 = 3, with the unreadable silver amount counted as 0.
        Assert.True(row.parseData(data));
        Assert.Equal((4, "Hat", 3, Type.eClothes, State.eUnlocked), (row.m_ID, row.m_UnlockName, row.m_Cost!.getAll(), row.m_eUnlockType, row.m_eUnlockState));
        data["m_Coins"] = "0";
        data["m_Bronze"] = "0";
        // The answer is false for a row that is free and yet unlocked. The same free row is
        // accepted again once its state is locked.
        Assert.False(row.parseData(data));
        data["m_eUnlockState"] = "eLocked";
        Assert.True(row.parseData(data));
        // An unknown type name throws instead of falling back to a default, so a misspelt entry
        // stops the import.
        data["m_eUnlockType"] = "eHat";
        Assert.Throws<ArgumentException>(() => row.parseData(data));
    }

    /// <summary>
    /// With managers present, row 0 is unlocked and keeps the object, while row 1 is locked and
    /// hides it. Without managers, an object with a row index stays visible. An index of -1 hides
    /// the object in both cases, unlike levels and packs, where it means open.
    /// </summary>
    [Theory]
    [InlineData(true, -1, false)]
    [InlineData(false, -1, false)]
    [InlineData(false, 1, true)]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    public void AnUnlockGatedObjectStaysOnlyWhileItsRowIsUnlocked(bool managers, int index, bool visible)
    {
        if (managers)
        {
            var data = new GameObject("Data");
            // The object is inactive while its components are added, so the unlock table is
            // already assigned when it is switched on. The game manager is created after that,
            // once the controllers exist.
            data.SetActive(false);
            data.AddComponent<qbLevelController>();
            data.AddComponent<qbUnlockController>().m_unlockContainer = Unlocks();
            data.SetActive(true);
            new GameObject("GameManager").AddComponent<GameManager>();
        }
        var item = new GameObject("Item");
        item.AddComponent<qbUnlockVisible>().m_UnlockIndex = index;
        // The item is still active when created; its visibility is read after this step, once the
        // component has had its turn.
        Step();
        Assert.Equal(visible, item.ActiveSelf);
    }
}
