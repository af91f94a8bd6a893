using System.Globalization;
using GameDataType;

/// <summary>
/// levelChallenge: a group of challenge objects placed in the level (coins, letters, hazards, trick areas, trick
/// markers, a snapshot area) that plays one level-specific challenge. It waits inactive until the run hands it the
/// challenge, counts what the rider collects, and completes or fails the challenge.
/// </summary>
public class levelChallenge : Behaviour
{
    /// <summary>The id that challenge records point at.</summary>
    public int m_ID;

    /// <summary>Objects still to collect.</summary>
    public int m_Count;

    /// <summary>Objects registered.</summary>
    public int m_StartCount;

    /// <summary>A progress pop-up for each object collected.</summary>
    public bool m_showSteps = true;

    public bool m_testOnUpdate, m_testOnLand, m_testOnTrick, m_testOnGrind, m_testOnFinish;

    /// <summary>A hazard group: touching one fails the challenge, and it completes at the finish if none was.</summary>
    public bool m_isFailChallenge;

    public string m_sLastText = "";

    public List<Challenge_Basic> m_ChallengeObjects = [];

    /// <summary>The run's working copy of the challenge, or none.</summary>
    public gameChallengeData? m_Data;

    public bool m_hasFailed;

    protected override void Awake()
    {
        register();
        GameObject.SetActive(false);
    }

    /// <summary>Joins the run's list of groups, once; a group built before the run joins when the run starts.</summary>
    public void register()
    {
        var run = RezadedorirErev.optionalInstance;
        if (run && !run!.m_LevelChallenges.Contains(this)) run.m_LevelChallenges.Add(this);
    }

    public void setupData(gameChallengeData? _pData) => m_Data = _pData;

    public gameChallengeData? getData() => m_Data;

    public int getIndexOfChallenge(Challenge_Basic _pChallenge) => m_ChallengeObjects.IndexOf(_pChallenge);

    public string getLastText() => m_sLastText;

    public void addChallenge(Challenge_Basic _pObj)
    {
        m_ChallengeObjects.Add(_pObj);
        m_Count += 1;
        m_StartCount = m_Count;
    }

    public void removeChallenge(Challenge_Basic _pObj) => m_ChallengeObjects.Remove(_pObj);

    protected override void Update()
    {
        if (m_testOnUpdate) testObjects();
    }

    public void testOnLand()
    {
        if (m_testOnLand) testObjects();
    }

    public void testOnTrick()
    {
        if (m_testOnTrick) testObjects();
    }

    public void testOnGrind()
    {
        if (m_testOnGrind) testObjects();
    }

    public void testOnFinish()
    {
        if (m_testOnFinish && m_isFailChallenge && !m_hasFailed) completeChallenge();
    }

    private void testObjects()
    {
        // An object may vanish while tested; go over a copy.
        foreach (var obj in m_ChallengeObjects.ToArray())
            if (obj) obj.testTrick();
    }

    public void collectSomething(Challenge_Basic _pObj) =>
        collectSomething(_pObj, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", m_StartCount - m_Count + 1, m_StartCount));

    public void collectSomething(Challenge_Basic _pObj, string _sString)
    {
        if (m_isFailChallenge)
        {
            failChallenge();
            return;
        }
        m_Count -= 1;
        if (m_Count <= 0) completeChallenge();
        else if (m_showSteps)
        {
            m_sLastText = _sString;
            Gui?.createGenericPopUp(_sString);
        }
    }

    public void completeChallenge()
    {
        if (m_hasFailed || m_Data is null || m_Data.isComplete()) return;
        m_Data.completeChallenge();
        Gui?.completeChallenge(m_Data);
    }

    public void failChallenge()
    {
        if (m_hasFailed) return;
        if (m_Data is not null) Gui?.failChallenge(m_Data);
        m_hasFailed = true;
        foreach (var obj in m_ChallengeObjects.ToArray())
            if (obj) obj.Fail();
    }

    internal static Game_GUI? Gui => RezadedorirErev.optionalInstance is { } run && run && run.m_GameGUI is { } gui && gui ? gui : null;

    internal static Daravovurer? Rider => RezadedorirErev.optionalInstance is { } run && run ? run.getPlayer() : null;

    protected override void OnDestroy()
    {
        if (RezadedorirErev.optionalInstance is { } run && run) run.m_LevelChallenges.Remove(this);
    }
}

/// <summary>Challenge_Basic: one object of a challenge group; it finds its group on its parent.</summary>
public class Challenge_Basic : Behaviour
{
    public levelChallenge? m_Challenge;
    public bool m_isComplete;
    public GameObject? m_ActivateOnComplete, m_DeactivateOnComplete;

    protected override void Start()
    {
        if (m_Challenge is null || !m_Challenge) m_Challenge = Transform.Parent?.GameObject.GetComponent<levelChallenge>();
        if (m_Challenge is not null && m_Challenge) m_Challenge.addChallenge(this);
    }

    public virtual void testTrick() { }

    public virtual void Complete()
    {
        if (m_ActivateOnComplete) m_ActivateOnComplete!.SetActive(true);
        if (m_DeactivateOnComplete) m_DeactivateOnComplete!.SetActive(false);
    }

    public virtual void Fail() { }

    /// <summary>The group's working copy, when there is one.</summary>
    protected gameChallengeData? OwnerData => m_Challenge is { } owner && owner ? owner.getData() : null;

    /// <summary>A little shake, shrink to nothing, and gone.</summary>
    protected void Vanish()
    {
        Tweens.Kill(this);
        Tweens.Sequence()
            .Append(Transform.TweenShakeRotation(0.1f, 80f, 8, 5f, fadeOut: true))
            .Append(Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(Destroyed)
            .SetId(this)
            .SetLink(this);
    }

    /// <summary>Leaves the group and goes.</summary>
    public void Destroyed()
    {
        if (m_Challenge is { } owner && owner) owner.removeChallenge(this);
        Destroy(GameObject);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}

/// <summary>Challenge_Coin: collected when the rider touches it.</summary>
public class Challenge_Coin : Challenge_Basic
{
    public bool m_Collected;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Collected) return;
        m_Collected = true;
        Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
        Vanish();
    }

    public override void Fail()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        Vanish();
    }
}

/// <summary>Challenge_Avoid: a hazard; touching it fails its group, and every hazard of the group goes with a shake.</summary>
public class Challenge_Avoid : Challenge_Coin
{
    public override void Fail()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        Vanish();
        if (RezadedorirErev.optionalInstance is { } run && run) run.doCameraShake("failChallenge");
    }
}

/// <summary>Challenge_Letter: one letter of a word; the progress pop-up spells the letters collected so far.</summary>
public class Challenge_Letter : Challenge_Coin
{
    /// <summary>The letter's label in the world.</summary>
    public TextMesh? m_Letter;

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner)
        {
            string last = owner.getLastText();
            string letter = m_Letter is { } label && label ? label.Text : "";
            owner.collectSomething(this, last.Length == 0 ? letter : last + "-" + letter);
        }
        Vanish();
    }
}

/// <summary>Challenge_HoldTrick: the challenge's first trick must be held from entering the area to leaving it.</summary>
public class Challenge_HoldTrick : Challenge_Basic
{
    public bool m_doUpdate;
    public gameChallengeData? m_Data;
    public GameObject? m_PulsingObject;

    protected override void Start()
    {
        base.Start();
        m_Data = OwnerData;
    }

    private simpleTrickData? Required => m_Data is { } data && data.m_ChallengeCombo.Count > 0 ? data.m_ChallengeCombo[0] : null;

    private bool matches() => Required is { } required && levelChallenge.Rider is { } rider && rider && required.compareTrick(rider.m_CurrentTrick);

    protected override void OnTriggerEnter2D(Collider2D other) => StartCoroutine(waitForTouchDown());

    /// <summary>A manual or grind is only held once the rider is on the snow or the rail.</summary>
    private System.Collections.IEnumerator waitForTouchDown()
    {
        while (true)
        {
            var rider = levelChallenge.Rider;
            bool rideTrick = Required is { } required && required.m_Type is eType.Manual or eType.Grind;
            if (!rideTrick || rider is null || !rider || !rider.isInAir())
            {
                m_doUpdate = true;
                yield break;
            }
            yield return new WaitForSeconds(0.1f);
        }
    }

    protected override void Update()
    {
        if (m_doUpdate && !m_isComplete && !matches()) Fail();
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        m_doUpdate = false;
        if (!m_isComplete && matches()) Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
        destroySoon();
    }

    public override void Fail()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.failChallenge();
        destroySoon();
    }

    private void destroySoon() =>
        Tweens.Sequence().AppendInterval(0.1f).AppendCallback(Destroyed).SetId(this).SetLink(this);
}

/// <summary>Challenge_MarkedArea: a trick (or, with a combo of two or more, the whole combo) done inside the area.</summary>
public class Challenge_MarkedArea : Challenge_Basic
{
    /// <summary>Entering completes it, with no trick asked.</summary>
    public bool m_Test;

    public bool m_isInVolume;
    public gameChallengeData? m_Data;
    public bool m_isTrick, m_isCombo;

    protected override void Start()
    {
        base.Start();
        if (m_Challenge is not { } owner || !owner) return;
        m_Data = owner.getData();
        int steps = m_Data?.m_ChallengeCombo.Count ?? 0;
        m_isTrick = steps < 2;
        m_isCombo = !m_isTrick;
        owner.m_testOnUpdate = true;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        m_isInVolume = true;
        if (m_Test) Complete();
    }

    protected override void OnTriggerExit2D(Collider2D other) => m_isInVolume = false;

    public override void testTrick()
    {
        if (!m_isInVolume || m_isComplete || m_Data is null) return;
        var rider = levelChallenge.Rider;
        if (rider is null || !rider) return;
        if (m_isTrick)
        {
            if (m_Data.m_ChallengeCombo.Count > 0 && m_Data.m_ChallengeCombo[0].compareTrick(rider.m_CurrentTrick)) Complete();
        }
        else if (m_Data.compareCombo(rider.m_Combo) && (m_Data.m_Steps <= 0 || (int)(rider.m_GrabScore * 100f) >= m_Data.m_Steps))
            Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        base.Complete();
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
    }
}

/// <summary>
/// Challenge_SnapShot: a marked area that catches the moment: the trick done inside it takes a photo of the screen
/// in slow motion, and the photo shakes and shrinks away a moment after it is taken.
/// </summary>
public class Challenge_SnapShot : Challenge_MarkedArea
{
    /// <summary>The photo taken; switched on to take it.</summary>
    public snowPhoto? m_Photo;

    public GameObject? m_Icon;
    public bool m_PhotoSnapped;
    public float m_SloMo = 0.01f;

    public override void Complete()
    {
        if (m_PhotoSnapped) return;
        m_PhotoSnapped = true;
        if (m_Photo) m_Photo!.m_Notify = GameObject;
        Tweens.Sequence().AppendInterval(0.25f).AppendCallback(() =>
        {
            if (m_Icon) m_Icon!.SetActive(false);
            if (m_Photo) m_Photo!.GameObject.SetActive(true);
            if (qbSlowMotion.optionalInstance is { } slow && slow) slow.setSlowMotion(m_SloMo, true);
            base.Complete();
        }).SetId(this).SetLink(this);
    }

    /// <summary>The photo's word that it is taken: a moment later it shakes, shrinks to nothing and is thrown away.</summary>
    public void photoDone()
    {
        if (m_Photo is not { } photo || !photo) return;
        Tweens.Sequence()
            .AppendInterval(1.5f)
            .Append(photo.Transform.TweenShakeRotation(0.1f, 80f, 8, 5f, fadeOut: true))
            .Append(photo.Transform.TweenScale(0f, 0.1f).SetEase(Ease.InSine))
            .AppendCallback(() =>
            {
                if (photo) photo.Destroyed();
            })
            .SetId(this)
            .SetLink(this);
    }
}

/// <summary>Challenge_TrickMarker: asks for one step of the challenge's combo where it stands.</summary>
public class Challenge_TrickMarker : Challenge_Basic
{
    /// <summary>The step of the challenge combo this marker asks for.</summary>
    public int m_ID;

    public gameChallengeData? m_Data;
    public GameObject? m_GrindIcon, m_FlickIcon, m_GrabIcon, m_ManualIcon;

    protected override void Start()
    {
        base.Start();
        m_Data = OwnerData;
        if (!m_GrindIcon || !m_FlickIcon || !m_GrabIcon || !m_ManualIcon) return;
        var kind = Step?.m_Type;
        m_FlickIcon!.SetActive(kind == eType.Flick);
        m_GrindIcon!.SetActive(kind == eType.Grind);
        m_GrabIcon!.SetActive(kind == eType.Grab);
        m_ManualIcon!.SetActive(kind == eType.Manual);
    }

    private simpleTrickData? Step => m_Data is { } data && m_ID >= 0 && m_ID < data.m_ChallengeCombo.Count ? data.m_ChallengeCombo[m_ID] : null;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!m_isComplete) testTrick();
    }

    public override void testTrick()
    {
        if (Step is { } step && levelChallenge.Rider is { } rider && rider && step.compareTrick(rider.m_CurrentTrick)) Complete();
    }

    public override void Complete()
    {
        if (m_isComplete) return;
        m_isComplete = true;
        if (m_Challenge is { } owner && owner) owner.collectSomething(this);
        Vanish();
    }
}
