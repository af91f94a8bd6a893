/*
 * Forwards each unlock query or change to the current controller, looked up anew on every call;
 * without one, queries get fixed answers and changes are silently dropped.
 */
namespace qbGameDataType;

/// <summary>The unlock controller's answers by row index, with the answers for no row when there is no controller.</summary>
internal static class UnlockRows
{
    private static qbUnlockController? Controller => qbUnlockController.Instance;

    /// <summary>
    /// Without a controller only -1 counts as unlocked: -1 gives true, 0 gives false.
    /// </summary>
    public static bool isUnlocked(int index) => Controller is { } c ? c.isUnlocked(index) : index == -1;

    public static bool isAbleToBeUnlocked(int index) => Controller is { } c && c.isAbleToBeUnlocked(index);

    /// <summary>
    /// The fallback has to agree with isUnlocked: -1 gives eUnlocked, any other index eLocked.
    /// </summary>
    public static qbUnlockData.unlockState getUnlockState(int index) =>
        Controller is { } c ? c.getUnlockState(index) : index == -1 ? qbUnlockData.unlockState.eUnlocked : qbUnlockData.unlockState.eLocked;

    public static void unlockItem(int index) => Controller?.unlockItem(index);

    public static void allowUnlockItem(int index) => Controller?.allowUnlockItem(index);

    public static void lockItem(int index) => Controller?.lockItem(index);

    /// <summary>
    /// Null without a controller, so callers must check the result.
    /// </summary>
    public static qbUnlockData? getUnlockDataByIndex(int index) => Controller?.getUnlockDataByIndex(index);
}
