using GameDataType;

/// <summary>The states that the rider's state machine reports through <see cref="Daravovurer.setPlayerState"/>.</summary>
public enum ePlayerState
{
    State_Init = 0,
    State_Pushing = 1,
    State_Skiing = 2,
    State_Crouch = 3,
    State_Jumping = 4,
    State_Flicking = 5,
    State_FlickLoopTest = 6,
    State_FinishSkid = 7,
    State_Celebrate = 8,
    State_Fall = 9,
    State_In_Air = 10,
    State_Manual = 11,
    State_Manual_Out = 12,
    State_GrabExit = 13,
    State_GrabHold = 14,
    State_Grab = 15,
    State_Grinding = 16,
    State_Die = 17,
    State_Landed = 18,
    State_NoJump = 19,
}

/// <summary>A stick's direction at full distance. The rider only ever produces the four straight ones.</summary>
public enum eStickDir
{
    None = 0,
    Up = 1,
    Up_Right = 2,
    Right = 3,
    Down_Right = 4,
    Down = 5,
    Down_Left = 6,
    Left = 7,
    Up_Left = 8,
}

/// <summary>
/// Daravovurer: the rider. It owns the board's body, reads the sticks and presses, chooses tricks, grades landings,
/// crashes and finishes; its state machine "Daravovurer" decides the animation state, calls the rider's operations
/// by name and reports each state back. This file holds the fields, the state queries and the small operations
/// that the machine calls; the body, the input, the landing and the crash each have a file of their own.
/// </summary>
public partial class Daravovurer : Behaviour, qbCollisionReciever2D, qbTriggerReciever2D, qbVirtualStickReciever,
    qbPressReciever, qbTapReciever, IHoldTrickRider, ILinkedChildRider
{
    /// <summary>The name of the rider's state machine.</summary>
    public const string StateMachineName = "Daravovurer";

    /// <summary>The name of the machine's airborne state, which the leaving-ground test reads.</summary>
    public const string InAirStateName = "In Air";
    public const string ManualStateName = "Manual";

    // --- state and flags -----------------------------------------------------------------------

    public ePlayerState m_CurrentState = ePlayerState.State_Init;
    public bool m_bIsActive;
    internal bool m_ControllerActive;
    internal bool m_TutorialControlsActive;
    internal bool m_Dead;
    public bool m_bFinished;
    internal bool m_LevelEnded;
    internal bool m_canTrick = true;
    public bool m_cantCrash;
    internal bool m_JumpDelayFin = true;
    internal Sequence? m_JumpDelay;
    internal bool m_AllowFallingJump;
    internal Sequence? m_AllowFallingJumpSequence;
    internal bool m_bFindGrind;
    internal bool m_testChallengesOnTrick;
    public bool m_GrabChallengeTest;
    internal int m_iLandings;

    // --- input ---------------------------------------------------------------------------------

    public eStickDir m_LeftStickDir, m_RightStickDir, m_LastTrickDir;
    public bool m_LeftStickDown, m_RightStickDown;
    public qbVirtualStick? m_LeftStick, m_RightStick;
    public GameObject? m_JumpButton, m_TavroButton;

    // Whether each side's finger or button is really down, kept even while the controls ignore input, and how the
    // last one was let go; so a release that came while time stood still is still handled once play resumes.
    private bool m_LeftHeld, m_RightHeld;
    private bool m_LeftLetGoByPress, m_RightLetGoByPress;
    private bool m_ControlsWereActive;

    // --- tricks and grades ---------------------------------------------------------------------

    public daravovurer_Data? m_DaraVovurer_Data;
    public trickData? m_JumpData, m_FlickData, m_GrabData, m_GrindData, m_ManualData;
    public simpleTrickData? m_CurrentTrick;
    public List<simpleTrickData> m_Combo = new(100);
    public bool m_FullLevelCombo = true;
    public trickQuality m_LandingQuality = trickQuality.eNothing;
    public trickQuality m_ManualQuality = trickQuality.eNothing;
    public trickQuality m_GrindQuality = trickQuality.eNothing;
    public bool m_PerfectGrind, m_PerfectManual;
    public float m_GrabScore;

    // --- run statistics ------------------------------------------------------------------------

    public Vector2 m_ManualStart, m_GrindStart;
    public float m_ManualLength, m_GrindLength;
    public float m_ManualTotalLength, m_GrindTotalLength;
    public gameLevelDataDetails m_SessionDetails = new();
    public Vector3 m_LastLandPosition;
    internal game_Data? m_GameData;

    // --- body and physics tuning ---------------------------------------------------------------

    public GameObject? m_Board;
    internal Rigidbody2D? m_Body;
    internal Collider2D? m_BodyCollider;
    internal float m_BodyRadius = 0.1f;
    internal float m_BodyDrag = 0.05f;
    internal Vector2 m_StartForce = new(25f, 10f);
    public float m_JumpHeight = 1f;
    public Vector3 m_StartOffset;
    internal float m_GroundCheckHeight = 3f;
    internal float m_Land_CheckHeight = 4f;
    internal float m_Grind_CheckHeight = 3f;
    public float m_MaxSpeed = 4000f;
    public float m_MaxSpeed_Init = 4000f;
    public float m_RotationOffset = 90f;
    public float m_StandFriction = 0.00001f, m_CrouchFriction;
    public float m_StandWeight = 4f, m_CrouchWeight = 8f, m_JumpingWeight = 1f, m_UpHillWeight = 1f;
    internal int m_FloorBitwise;
    /// <summary>The last downward scan, nearest first; one list for the rider's life, refilled each physics step.</summary>
    internal readonly List<RaycastHit2D> m_RaycastHits = new(16);
    internal GameObject? m_TouchingObject;
    internal GameObject? m_AlignToFloorObject;

    // --- presentation and links ----------------------------------------------------------------

    public GameObject? m_DaraVovurer;
    public SkeletonAnimation? m_Skeleton;
    public GameObject? m_BoardCrash;
    public GameObject? m_Cam_Target;
    public GameObject? m_PlayerLight;
    public qbAudioPlayer? m_AudioPlayer;
    public ParticleSystem? m_PFX_SnowTrail, m_PFX_GrindTrail;
    public ParticleSystem? m_PFX_SnowTrail_Burst, m_PFX_SnowTrail_Light_Burst, m_PFX_SnowTrail_Heavy_Burst, m_PFX_CrashHit;
    public TrailControl? m_Trail;
    internal SkeletonOutliner? m_CharacterOutline;
    internal qbCastFloorShadow? m_Shadow;
    internal drawTrajectory? m_Trajectory;
    public float m_CameraBlendTime = 0.1f;
    private readonly List<GameObject> m_LinkedChildren = [];
    public ChallengeTutorialController? m_TutorialController;
    internal StateMachine? m_StateMachine;
    private PhysicsMaterial2D? m_OwnMaterial;
    private Func<ILinkedChildRider?>? m_RiderLink;
    private Func<IHoldTrickRider?>? m_HoldTrickLink;
    private Action<TrackEntry, SkeletonEvent>? m_OnSkeletonEvent;

    // --- class-wide counters (kept across levels for the process) --------------------------------

    public static int m_iGoodLandings;
    public static int m_iBadLandings;
    public static int m_iTavroPopUps;

    static Daravovurer() => Diruduv.GameStatics.Register(static () => m_iGoodLandings = m_iBadLandings = m_iTavroPopUps = 0);

    /// <summary>Input is taken while the controls are on and time runs, or while the press tutorial holds time still.</summary>
    internal bool controlsActive => (m_ControllerActive && Time.TimeScale != 0f) || m_TutorialControlsActive;

    /// <summary>The machine's events, sent by name.</summary>
    private void send(string _event) => m_StateMachine?.SendEvent(_event);

    // --- the machine's contract ----------------------------------------------------------------

    public void setPlayerState(ePlayerState _state) => m_CurrentState = _state;

    public void setStateMachine(StateMachine _machine) => m_StateMachine = _machine;

    public void doSlide() => m_Skeleton?.State.SetAnimation(0, "Win_0", false);

    public void doFall() => m_CurrentTrick = null;

    /// <summary>Picks the falling animation: a slam or a graded manual on the way down shows in the pose.</summary>
    public void checkTavroing()
    {
        string name = "Fall";
        if (m_LandingQuality >= trickQuality.eAny)
        {
            if (m_ManualQuality > trickQuality.eNothing && m_ManualData is not null)
            {
                if (m_ManualData.m_ID == 14) name = "FallNoseManual";
                else if (m_ManualData.m_ID == 15) name = "FallManual";
                else return;
            }
            else name = "FallTavro";
        }
        if (m_Skeleton is null) return;
        var current = m_Skeleton.State.GetCurrent(0);
        if (!string.Equals(current?.Animation.Name, name, StringComparison.OrdinalIgnoreCase))
            m_Skeleton.State.SetAnimation(0, name, false);
    }

    public trickQuality getGrindQuality() => m_GrindQuality;

    public bool isGoingToManual() => m_ManualQuality > trickQuality.eNothing;

    public string getJumpTrick() => m_JumpData?.m_Name ?? "";

    public string getFlickTrick() => m_FlickData?.m_Name ?? "";

    public string getManualTrick() => m_ManualData?.m_Name ?? "";

    public string getGrindTrick() => m_GrindData?.m_Name ?? "";

    public string getGrabTrick()
    {
        m_GrabChallengeTest = true;
        return m_GrabData?.m_Name ?? "";
    }

    public string getGrabTrickOut(string _name) => _name + "_Out";

    public static bool isGrind(string _name) => _name.StartsWith("g_", StringComparison.Ordinal);

    public static bool isFlick(string _name) => _name.StartsWith("f_", StringComparison.Ordinal);

    public static bool isManual(string _name) => _name.StartsWith("m_", StringComparison.Ordinal);

    public static bool isGrab(string _name) => _name.StartsWith("h_", StringComparison.Ordinal);

    /// <summary>The direction of a stick angle: only the four straight angles have one.</summary>
    public static eStickDir angleToDirection(int _angle) => _angle switch
    {
        0 => eStickDir.Up,
        -90 => eStickDir.Right,
        -180 => eStickDir.Down,
        90 or -270 => eStickDir.Left,
        _ => eStickDir.None,
    };

    // --- state queries -------------------------------------------------------------------------

    public static bool isGroundState(ePlayerState s) =>
        s is ePlayerState.State_Skiing or ePlayerState.State_Crouch or ePlayerState.State_Manual or ePlayerState.State_Landed;

    public static bool isFinishedState(ePlayerState s) => s is ePlayerState.State_FinishSkid or ePlayerState.State_Celebrate;

    public static bool isAirState(ePlayerState s) =>
        s is ePlayerState.State_Jumping or ePlayerState.State_Fall or ePlayerState.State_In_Air;

    public static bool isGrabState(ePlayerState s) =>
        s is ePlayerState.State_GrabExit or ePlayerState.State_GrabHold or ePlayerState.State_Grab;

    public static bool isAirTrickState(ePlayerState s) => s is ePlayerState.State_Flicking || isGrabState(s);

    public static bool isSlamState(ePlayerState s) => isAirState(s) || s is ePlayerState.State_GrabExit;

    public static bool isPushState(ePlayerState s) =>
        s is ePlayerState.State_Pushing or ePlayerState.State_Skiing or ePlayerState.State_Landed;

    public bool isOnGround() => isGroundState(m_CurrentState) || isFinishedState(m_CurrentState);

    public bool isInAir() => isAirState(m_CurrentState);

    public bool isJumping() => m_CurrentState == ePlayerState.State_Jumping;

    public bool isFalling() => m_CurrentState == ePlayerState.State_Fall;

    public bool isCrouching() => m_CurrentState == ePlayerState.State_Crouch;

    public bool isFlicking() => m_CurrentState == ePlayerState.State_Flicking;

    public bool isManualing() => m_CurrentState == ePlayerState.State_Manual;

    public bool isGrinding() => m_CurrentState == ePlayerState.State_Grinding;

    public bool isInLandingState() => m_CurrentState == ePlayerState.State_Landed;

    public bool isGrabbing() => isGrabState(m_CurrentState);

    public bool isAirTricking() => isAirTrickState(m_CurrentState);

    public bool isFinished() => isFinishedState(m_CurrentState);

    /// <summary>True once <see cref="Die"/> has run.</summary>
    public bool isDead() => m_Dead;

    // --- values read by other parts of the run ---------------------------------------------------

    public int getManualLength() => (int)m_ManualLength;

    public int getGrindLength() => m_GrindLength > 0f ? (int)m_GrindLength : 0;

    public float getGrabTime() => m_GrabScore;

    // The rider measures its manuals and grinds in metres; the run's statistics keep tenths of a metre.
    public int getManualTotalLength() => m_SessionDetails.m_ManualLength = Tenths(m_ManualLength) + Tenths(m_ManualTotalLength);

    public int getGrindTotalLength() => m_SessionDetails.m_GrindLength = Tenths(m_GrindLength) + Tenths(m_GrindTotalLength);

    private static int Tenths(float metres) => metres > 0f ? (int)(metres * 10f) : 0;

    public List<simpleTrickData> getPlayerCombo() => m_Combo;

    public simpleTrickData? getCurrentTrick() => m_CurrentTrick;

    /// <summary>The board's body, once the rider has set itself up.</summary>
    public Rigidbody2D? getBody() => m_Body;

    SkeletonAnimation? ILinkedChildRider.RiderSkeleton => m_Skeleton;
}
