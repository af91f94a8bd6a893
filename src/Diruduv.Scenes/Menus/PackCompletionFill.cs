namespace Diruduv.Scenes.Menus;

/// <summary>Fills a pack card's completion bar to its share of the medals and stars its levels offer.</summary>
public class PackCompletionFill : Behaviour
{
    public LevelPack_Info? m_Info;

    protected override void OnEnable()
    {
        if (!m_Info || !m_Info!.m_CompletionFillBar || qbLevelController.optionalInstance is not { } levels) return;
        if (GameManager.optionalInstance is not Rudo_RiveZadarir game) return;
        float offered = game.getNumChallengesUnlocked() * LevelPack_Info.LevelsPerPack;
        float share = offered > 0 ? Math.Clamp(levels.getTotalMedalsAndStars(m_Info.m_PackNum) / offered, 0f, 1f) : 0f;
        var bar = m_Info.m_CompletionFillBar!;
        bar.FillAmount = 0f;
        Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, share, 0.8f).SetId(this).SetLink(this);
    }
}
