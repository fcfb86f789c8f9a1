using Engine.Core;
using Game.Characters;
using Game.Modes;
using Game.World;

namespace Game.Foundation;

/// <summary>
/// The one application object: made on first use and kept for the whole process, across scene loads. It
/// owns the saved records, the data tables, the current mission run, the wanted level and the pending
/// arrival point, carries the economy and progression rules, and holds the run-time flags through which
/// gameplay, dialogs and the HUD hand results to each other.
/// </summary>
public sealed partial class AppManager
{
    private const int GuideSteps = 14;

    private static AppManager? instance;

    /// <summary>Set as soon as construction begins, so a call made during construction gets no second object.</summary>
    public static bool hasInit { get; private set; }

    private readonly StoreManager m_StoreManager;
    private readonly StorageManager m_StorageManager;
    private readonly ModeManager m_ModeManager;
    private readonly CrimeManager m_CrimeManager;
    private PortalData? m_PortalData;

    /// <summary>The dormitory is entered as the girls' dormitory; the position saving copies it into the player record.</summary>
    public bool isWoman;

    /// <summary>Level time before which no interstitial is shown.</summary>
    public float AdsTime;

    /// <summary>The last story step granted a first weapon.</summary>
    public bool LockGift;

    /// <summary>Item id the got-item dialog shows after the level-up dialog, -1 none.</summary>
    public int ShowGetWeaponNum;

    /// <summary>The collectibles-unlocked dialog follows the level-up dialog.</summary>
    public bool ShowUnLockCollect;

    /// <summary>The last reward raised the player's level.</summary>
    public bool IsShowLevelUp;

    /// <summary>What the last class result raised: the class index 0 to 3 (its attribute) or 4 (experience).</summary>
    public int ClassRewardType;

    public int ClassRewardNum;

    /// <summary>Level time 5 s after the player last struck an NPC in free roam; 0 again in each new scene, whose clock starts anew.</summary>
    public float PlayerInjuryOtherTime;

    /// <summary>The first tutorial mission is running, so its hints are shown.</summary>
    public bool IsFirstTutorial;

    /// <summary>Clique of the NPC that last knocked the player down.</summary>
    public E_GroupType DeathGroupType;

    /// <summary>Tutorial hint k (1 to 13) has been shown and reported in this run.</summary>
    public bool[] GuideFlag;

    /// <summary>Reports tutorial step <paramref name="step"/> ("guide", "newbie"), once a process, while the first tutorial mission runs.</summary>
    public void ReportGuideStep(int step)
    {
        if (!IsFirstTutorial || (uint)step >= (uint)GuideFlag.Length || GuideFlag[step]) return;
        GuideFlag[step] = true;
        Platform.FlurryLogEventMap(FlurryTitle.Guide, FlurryEvent.Newbie, FlurryEvent.GuideArry[step]);
    }

    private AppManager()
    {
        ShowGetWeaponNum = -1;
        hasInit = true;
        m_StoreManager = new StoreManager();
        m_StorageManager = new StorageManager(m_StoreManager);
        m_ModeManager = new ModeManager();
        m_CrimeManager = new CrimeManager();
        Init();
        GuideFlag = new bool[GuideSteps];
    }

    /// <summary>The application object, made on the first call.</summary>
    public static AppManager Instance
    {
        get
        {
            if (!hasInit) InitInstance();
            return instance!;
        }
    }

    private static void InitInstance()
    {
        try
        {
            instance = new AppManager();
        }
        catch
        {
            // A start that failed (a broken data file) must fail again on the next call, not hand out null.
            hasInit = false;
            throw;
        }
    }

    /// <summary>Drops the object, so the next <see cref="Instance"/> starts afresh from the store (tests only).</summary>
    internal static void Reset()
    {
        instance = null;
        hasInit = false;
    }

    public StoreManager StoreManager => m_StoreManager;

    public StorageManager StorageManager => m_StorageManager;

    public ModeManager ModeManager => m_ModeManager;

    public CrimeManager CrimeManager => m_CrimeManager;

    /// <summary>Where the next scene load places the player; absent until a portal, a death or a restart sets one.</summary>
    public PortalData? PortalData
    {
        get => m_PortalData;
        set => m_PortalData = value;
    }

    /// <summary>First-install set-up and the start values.</summary>
    public void Init()
    {
        var store = m_StoreManager;
        // Nothing stored yet: the record from construction is the only one that has IsFirst false.
        if (!store.gameData.IsFirst)
        {
            GlobeData.isFirstInstallShowDaily = true;
            store.playerBaseData.Init();
            store.gameData.Init();
            store.Save();
        }
        isWoman = store.playerBaseData.IsWoman;
        DelayInterstitial();
    }

    // ---- interstitial pacing: AdsTime is a level time, so it is measured against the current scene's clock ----

    /// <summary>Shows an interstitial when the level time is past <see cref="AdsTime"/>; the pause menus ask this way.</summary>
    public bool ShowInterstitialIfDue()
    {
        if (!(Time.LevelTime > AdsTime)) return false;
        ShowInterstitial();
        return true;
    }

    /// <summary>Shows an interstitial now and spaces the next one a full pause away.</summary>
    public void ShowInterstitial()
    {
        DelayInterstitial();
        Platform.ShowFullScreenSmall();
    }

    /// <summary>Spaces the next interstitial a full pause away without showing one.</summary>
    public void DelayInterstitial() => AdsTime = Time.LevelTime + GlobeData.adsTime;
}
