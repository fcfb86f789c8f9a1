namespace Game.Foundation;

/// <summary>
/// The game's fixed content: the item id space, saved array sizes, story locks, speakers and the talk map,
/// clique names, mission texts, English-class phrases, portal tables, race speeds and clock constants.
/// Built in code, read by name; only the two start-up flags change after set-up.
/// </summary>
public static class GlobeData
{
    // ---- item ids and saved array sizes ----

    public const int BatStartNum = 0;
    public const int GlovesStartNum = 6;
    public const int HatStartNum = 11;
    public const int SlingStartNum = 16;
    public const int WeaponNumLen = 22;
    public const int WeaponCollectNum = 20;

    /// <summary>Story progress from which collectible weapon pieces lie in the world.</summary>
    public const int UnLockCollect = 4;

    /// <summary>Missions 0-19 are the main missions, 20-37 the side missions.</summary>
    public const int TaskNumLen = 38;
    public const int MainNumLen = 23;
    public const int SideNumLen = 18;
    public const int ClassNumLen = 4;

    /// <summary>Two drinks and seven gifts.</summary>
    public const int VMNumLen = 9;
    public const int GroupNum = 4;

    /// <summary>Cap on the attribute points gained by training.</summary>
    public const int ExtraPropNum = 26;

    // ---- race speeds ----

    public const float NorSpeed = 4.0f;
    public const float MaxSpeed = 10.0f;
    public const float NormalMaxSpeed = 6.0f;

    // ---- clock (100-ns ticks) and ads ----

    public const long dayTime = 864000000000;
    public const long hourTime = 36000000000;
    public const long minuteTime = 600000000;

    /// <summary>Seconds of level time between two full-screen ads.</summary>
    public const int adsTime = 60;

    // ---- start-up flags ----

    /// <summary>The launch has not finished yet; the first play scene clears it once the host's loading screen is gone.</summary>
    public static bool isFirst = true;

    /// <summary>Set when fresh records are written on a first install; the main menu opens the daily bonus once for it.</summary>
    public static bool isFirstInstallShowDaily;

    // ---- story locks, read against the saved story progress ----

    /// <summary>Band ends of the side missions: 0-4, 5-9, 10-13, 14-17.</summary>
    public static readonly int[] SideStepNum = [5, 10, 14, 18];

    /// <summary>Story progress that unlocks each side-mission band.</summary>
    public static readonly int[] MainLockNum = [6, 10, 14, 18];

    /// <summary>Story progress that opens a class at saved levels 0-4; past 4 a class is always open.</summary>
    public static readonly int[] ClassLockNum = [4, 5, 6, 7, 8];

    // ---- characters and speakers ----

    /// <summary>Template and material number of each NPC kind, SmartBoy to SportBoss.</summary>
    public static readonly int[] EnemyId = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    /// <summary>Speaker names; speaker id s uses entry s - 1 (speaker 1 is the player).</summary>
    public static readonly string[] TalkNpcName = ["Shark", "Tony", "Bally", "Laura", "Counselor", "Wiky", "Stephen", "Nucky"];

    /// <summary>NPC kind of each speaker, by speaker id - 1; the player is None (-1).</summary>
    public static readonly int[] TalkEnemyId = [-1, 9, 4, 3, 8, 0, 6, 10];

    /// <summary>Clique display names by clique number, then "All".</summary>
    public static readonly string[] GroupName = ["Nerds", "Bullies", "Jocks", "Preppies", "All"];

    // ---- the talk map: conversation and speaker of every line of the talk table ----

    /// <summary>Speakers of each conversation, line by line; conversations follow each other in the talk table.</summary>
    private static readonly int[][] ConversationSpeakers =
    [
        /* 0, lines 0-4 */ [5, 5, 1, 5, 5],
        /* 1, lines 5-11 */ [6, 3, 6, 3, 1, 3, 1],
        /* 2, lines 12-14 */ [6, 1, 6],
        /* 3, lines 15-16 */ [6, 1],
        /* 4, lines 17-19 */ [6, 1, 6],
        /* 5, lines 20 */ [5],
        /* 6, lines 21-24 */ [6, 1, 6, 1],
        /* 7, lines 25 */ [6],
        /* 8, lines 26-30 */ [6, 1, 6, 1, 6],
        /* 9, lines 31-33 */ [3, 1, 3],
        /* 10, lines 34-44 */ [3, 1, 3, 1, 3, 1, 3, 1, 3, 1, 3],
        /* 11, lines 45-48 */ [1, 4, 1, 4],
        /* 12, lines 49 */ [4],
        /* 13, lines 50-52 */ [3, 1, 3],
        /* 14, lines 53-56 */ [5, 1, 5, 1],
        /* 15, lines 57-63 */ [3, 1, 3, 1, 3, 1, 3],
        /* 16, lines 64-71 */ [4, 1, 4, 1, 4, 1, 4, 1],
        /* 17, lines 72-73 */ [4, 1],
        /* 18, lines 74-83 */ [1, 4, 1, 4, 1, 4, 1, 4, 1, 4],
        /* 19, lines 84-87 */ [6, 1, 6, 1],
        /* 20, lines 88-90 */ [6, 1, 6],
        /* 21, lines 91-98 */ [4, 1, 4, 1, 4, 1, 4, 1],
        /* 22, lines 99-108 */ [4, 1, 4, 1, 4, 1, 4, 1, 4, 1],
        /* 23, lines 109 */ [4],
        /* 24, lines 110-113 */ [2, 1, 2, 1],
        /* 25, lines 114-116 */ [2, 1, 2],
        /* 26, lines 117-121 */ [7, 7, 1, 7, 1],
        /* 27, lines 122-123 */ [7, 1],
        /* 28, lines 124-129 */ [7, 7, 1, 7, 1, 7],
        /* 29, lines 130-133 */ [7, 1, 7, 1],
        /* 30, lines 134-145 */ [7, 1, 7, 1, 7, 1, 7, 1, 7, 7, 1, 7],
        /* 31, lines 146-147 */ [1, 3],
        /* 32, lines 148-149 */ [3, 1],
        /* 33, lines 150-152 */ [4, 1, 4],
        /* 34, lines 153-154 */ [4, 1],
        /* 35, lines 155-156 */ [7, 1],
        /* 36, lines 157 */ [7],
        /* 37, lines 158-164 */ [8, 8, 1, 8, 1, 8, 1],
        /* 38, lines 165-166 */ [8, 1],
    ];

    /// <summary>Conversation number of each talk line.</summary>
    public static readonly int[] TalkGroup = BuildTalkGroup();

    /// <summary>Speaker id of each talk line.</summary>
    public static readonly int[] TalkNpcID = BuildTalkNpcId();

    // ---- mission texts, by mission index ----

    // Goal, first extra goal, second extra goal, description. "Null" means no goal board.
    private static readonly string[][] MissionTexts =
    [
        /* 0 */ ["Null", "", "", "Learn how to fight"],
        /* 1 */ ["Take Chemistry homework back", "Knock 2 BULLIES down", "", "Help Wiky and take Wiky's Chemistry homework back from the boy's DORM."],
        /* 2 */ ["Escort Wiky to Mertica Building", "Wiky is over 80% health", "Shark is over 80% health", "Wiky is afraid of the bully. He wants you to accompany him to the Mertica building."],
        /* 3 */ ["Buy a Red Flower for Wiky", "Finish within 30 seconds", "", "Buy a flower for Wiky. Who knows what he wants."],
        /* 4 */ ["Knock down all the enemies", "Dodge more than 5 times", "", "Bally tries to provoke you. How about knocking him and his friends down?"],
        /* 5 */ ["Win Laura in the race", "Finish within 58 seconds", "Non-stop in the race", "Bally told you that Laura has a Slingshot. You can get it if you win the race with Laura."],
        /* 6 */ ["Shooting target through slingshot", "Shoot less than 3 wrong target", "Finish within 100 seconds", "You already have a slingshot. Use it to punish NERDS."],
        /* 7 */ ["Null", "", "", "Your counselor wants to chat with you."],
        /* 8 */ ["Knock Laura down", "Knock Laura down without bat", "Finish within 30 seconds", "Lara seems to be trying to challenge you."],
        /* 9 */ ["Escort Wiky to DORM", "Wiky is over 80% health", "Shark is over 80% health", "Laura needs your help. "],
        /* 10 */ ["Resist 3 wave PREPPIES attacks", "Shark is over 90% health", "", "You were noticed by Laura's followers, be careful! "],
        /* 11 */ ["Knock Richard Kessly down", "Finish within 40 seconds", "", "Laura wants you to knock BULLIES BOSS Richard Kessly down."],
        /* 12 */ ["Bringing Classroom Wine to Tony", "Finish within 100 seconds", "", "Bring the wine in the classroom to Tony."],
        /* 13 */ ["Win Stephen in the race", "Finish within 100 seconds", "Non-stop in the race", "One of JOCKS Stephen wants to see you. "],
        /* 14 */ ["Knock Jordan down", "Use slingshot shoot Jordan 3 times", "More than 60% hit rate", "Knock down JOCKS's BOSS Jordan."],
        /* 15 */ ["Shoot 20 balls", "More than 60% hit rate", "", "Stephen likes to talk to you..."],
        /* 16 */ ["knock Bally down", "Shark is over 90% health", "", "Defeat Bally and BULLIES."],
        /* 17 */ ["Knock Laura down", "Shark is over 90% health", "", "Defeat Laura and PREPPIES."],
        /* 18 */ ["Knock Stephen down", "Shark is over 90% health", "", "Defeat Stephen and JOCKS."],
        /* 19 */ ["Knock Nucky down", "Shark is over 90% health", "", "Defeat Nucky and finish all of it."],
        /* 20 */ ["Resist 2 wave NERDS attacks", "Shark is over 80% health", "", "To be strong and wise, they are equally important. Resist 2 waves NERDS's crazy attack."],
        /* 21 */ ["Win the race", "Finish within 100 seconds", "Non-stop in the race", "Do you like to run in the morning, try it?"],
        /* 22 */ ["Steal Uxxxxwxxr from GIRL'S ROOM", "Finish within 100 seconds", "No one hurts you", "NERDS gona will be worried because their favorite things are not enough. you will help them steal things."],
        /* 23 */ ["Collect 8 pages of Biological homework", "Finish within 100 seconds", "", "Collect 8 pages of Biological homework."],
        /* 24 */ ["Escort Wesler to toilet", "Wesler is over 90% health", "", "Escort Wesler to the toilet. They always need heroes like you."],
        /* 25 */ ["Knock all BULLIES down", "Finish within 100 seconds", "", "BULLIES is known for his violence and poor fighting skills"],
        /* 26 */ ["Win 2000 scores", "More than 60% hit rate", "", "To win a basketball match of more than 2000 points."],
        /* 27 */ ["Resist 3 wave PREPPIES attacks", "Shark is over 90% health", "", "Help BULLIES to resist PREPIES' 2 wave attacks."],
        /* 28 */ ["Shoot 10 targets via slingshot", "More than 60% hit rate", "Less than 5 wrong targets", "Shoot 10 targets through the slingshot just for fun!"],
        /* 29 */ ["Win 1000 scores", "", "", "It will win more than 1000 points in a small racing car game."],
        /* 30 */ ["Resist 3 wave PREPPIES attacks", "Shark is over 90% health", "", "PREPPIES is good at boxing. You have to knock them down."],
        /* 31 */ ["Collect 4 chocolates from the garden", "Finish within 100 seconds", "", "Some people have hidden some chocolates in the garden and found two of them."],
        /* 32 */ ["Steal the test paper from 1st floor", "Finish within 100 seconds", "No one hurts you", "Steal papers from the first floor. Everyone needs it."],
        /* 33 */ ["Knock 5 BULLIES down", "Finish within 100 seconds", "", "Now is the time to punish BULLIES. We have to knock down 5 of them. "],
        /* 34 */ ["Resist 2 wave JOCKS attacks", "Shark is over 90% health", "", "JOCKS do exercise everyday. They are strong."],
        /* 35 */ ["Collect 5 footballs from the ground", "Finish within 100 seconds", "", "These muggles always throw balls everywhere. Take back 5 balls."],
        /* 36 */ ["Win the race", "Non-stop in the race", "", "Do you have the ability to win playground racing?"],
        /* 37 */ ["Shoot 20 balls", "More than 60% hit rate", "", "Shooting 20 balls in a basketball match."],
    ];

    public static readonly string[] TaskGoal = MissionColumn(0);
    public static readonly string[] TaskFirstGoal = MissionColumn(1);
    public static readonly string[] TaskSecondGoal = MissionColumn(2);
    public static readonly string[] TaskDes = MissionColumn(3);

    // ---- English class ----

    /// <summary>Sentences of the English class, split at each space into the words to catch.</summary>
    public static readonly string[] EnglishClass =
    [
        "HISTORY JUST LIKE A WHEEL",
        "WELCOM TO CORVALEN ",
        "DO YOU LIKE DOODLE",
        "ITS A PERFECT DAY",
        "BULLY IS NOT RIGHT",
        "LISTEN CAREFULLY",
        "CLASSY AND FABULOUS",
        "ADVERSITY DOES TEACH PEOPLE",
        "CONFIDENCE AND SMILE",
        "USE YOUR BRAIN AND DONT STOP",
        "BEING SINGLE DOESNT MEAN COOL",
        "DARKNESS LOST NUMBER",
        "MAKE GIRLS SCREAM",
        "USE YOUR SLINGSHOT WELL",
        "DONT TRY TO AGAINST VIOLENCE",
        "CONTRACTORS RAN THE WAR FOR PROFIT",
        "CHEMISTRY WILL OPEN IT",
        "BRIBE SECURITY GOOD CHOICE",
        "FOR OUR FRIENDSHIP",
        "FOLLOW YOUR HEART OR FEELING",
        "LIFE IS A KIND OF PRESSURE",
    ];

    // ---- portals: one row per play scene (scene number - 1), one entry per portal digit ----

    /// <summary>Destination scene number minus 1; 5 (scene 6) is the dormitory in its women's variant.</summary>
    public static readonly int[][] PortalSceneArry =
    [
        [1, 5, 4, 3], // SCHOOL
        [0, 2],       // GROUND
        [1],          // CLUB
        [0],          // CLASSROOM
        [0],          // DORM
    ];

    /// <summary>Arrival portal in the destination scene.</summary>
    public static readonly int[][] PortalIdArry =
    [
        [0, 0, 0, 0],
        [0, 0],
        [1],
        [3],
        [2],
    ];

    private static int[] BuildTalkGroup()
    {
        var result = new int[CountTalkLines()];
        int line = 0;
        for (int c = 0; c < ConversationSpeakers.Length; c++)
            for (int i = 0; i < ConversationSpeakers[c].Length; i++)
                result[line++] = c;
        return result;
    }

    private static int[] BuildTalkNpcId()
    {
        var result = new int[CountTalkLines()];
        int line = 0;
        foreach (var speakers in ConversationSpeakers)
        {
            speakers.CopyTo(result, line);
            line += speakers.Length;
        }
        return result;
    }

    private static int CountTalkLines()
    {
        int n = 0;
        foreach (var speakers in ConversationSpeakers) n += speakers.Length;
        return n;
    }

    private static string[] MissionColumn(int column)
    {
        var result = new string[MissionTexts.Length];
        for (int i = 0; i < result.Length; i++) result[i] = MissionTexts[i][column];
        return result;
    }
}
