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
        /* 0 */ ["Null", "", "", "Learn how to fight."],
        /* 1 */ ["Take the Chemistry homework back", "Knock 2 BULLIES down", "", "Help Wiky: take his Chemistry homework back from the boys' DORM."],
        /* 2 */ ["Escort Wiky to the Mertica Building", "Keep Wiky above 80% health", "Keep your health above 80%", "Wiky is afraid of the bullies. He wants you to walk him to the Mertica Building."],
        /* 3 */ ["Buy a Red Flower for Wiky", "Finish within 30 seconds", "", "Buy a flower for Wiky. Who knows what he wants it for?"],
        /* 4 */ ["Knock down all the enemies", "Dodge more than 5 times", "", "Bally is trying to provoke you. How about knocking him and his friends down?"],
        /* 5 */ ["Beat Laura in the race", "Finish within 58 seconds", "Never stop in the race", "Bally told you that Laura has a slingshot. You can have it if you beat her in a race."],
        /* 6 */ ["Shoot the targets with the slingshot", "Hit fewer than 3 wrong targets", "Finish within 100 seconds", "You have a slingshot now. Use it to punish the NERDS."],
        /* 7 */ ["Null", "", "", "Your counselor wants to talk to you."],
        /* 8 */ ["Knock Laura down", "Knock Laura down without the bat", "Finish within 30 seconds", "Laura seems to be trying to challenge you."],
        /* 9 */ ["Escort Wiky to the DORM", "Keep Wiky above 80% health", "Keep your health above 80%", "Laura needs your help."],
        /* 10 */ ["Hold off 3 waves of PREPPIES", "Keep your health above 90%", "", "Laura's followers have noticed you. Be careful!"],
        /* 11 */ ["Knock Richard Kessly down", "Finish within 40 seconds", "", "Laura wants you to knock down the BULLIES' BOSS, Richard Kessly."],
        /* 12 */ ["Bring the classroom wine to Tony", "Finish within 100 seconds", "", "Bring the wine from the classroom to Tony."],
        /* 13 */ ["Beat Stephen in the race", "Finish within 100 seconds", "Never stop in the race", "Stephen of the JOCKS wants to see you."],
        /* 14 */ ["Knock Jordan down", "Hit Jordan 3 times with the slingshot", "A hit rate over 60%", "Knock down the JOCKS' BOSS, Jordan."],
        /* 15 */ ["Shoot 20 balls", "A hit rate over 60%", "", "Stephen likes talking to you..."],
        /* 16 */ ["Knock Bally down", "Keep your health above 90%", "", "Defeat Bally and the BULLIES."],
        /* 17 */ ["Knock Laura down", "Keep your health above 90%", "", "Defeat Laura and the PREPPIES."],
        /* 18 */ ["Knock Stephen down", "Keep your health above 90%", "", "Defeat Stephen and the JOCKS."],
        /* 19 */ ["Knock Nucky down", "Keep your health above 90%", "", "Defeat Nucky and end it once and for all."],
        /* 20 */ ["Hold off 2 waves of NERDS", "Keep your health above 80%", "", "Strength and brains matter just as much. Hold off 2 waves of crazy NERDS."],
        /* 21 */ ["Win the race", "Finish within 100 seconds", "Never stop in the race", "Do you like running in the morning? Try it!"],
        /* 22 */ ["Steal Uxxxxwxxr from GIRLS' ROOM", "Finish within 100 seconds", "Don't get hurt", "The NERDS are running out of their favourite things. Help them steal some."],
        /* 23 */ ["Collect 8 pages of Biology homework", "Finish within 100 seconds", "", "Collect 8 pages of Biology homework."],
        /* 24 */ ["Escort Wesler to the toilet", "Keep Wesler above 90% health", "", "Escort Wesler to the toilet. They always need heroes like you."],
        /* 25 */ ["Knock all the BULLIES down", "Finish within 100 seconds", "", "The BULLIES are known for their violence and their poor fighting skills."],
        /* 26 */ ["Score 2000 points", "A hit rate over 60%", "", "Score more than 2000 points in a basketball game."],
        /* 27 */ ["Hold off 3 waves of PREPPIES", "Keep your health above 90%", "", "Help the BULLIES hold off 3 waves of PREPPIES."],
        /* 28 */ ["Shoot 10 targets with the slingshot", "A hit rate over 60%", "Fewer than 5 wrong targets", "Shoot 10 targets with the slingshot, just for fun!"],
        /* 29 */ ["Score 1000 points", "", "", "Score more than 1000 points in the little racing car game."],
        /* 30 */ ["Hold off 3 waves of PREPPIES", "Keep your health above 90%", "", "The PREPPIES are good at boxing. You have to knock them down."],
        /* 31 */ ["Collect 4 chocolates in the garden", "Finish within 100 seconds", "", "Someone has hidden chocolates in the garden. Find four of them."],
        /* 32 */ ["Steal the test paper from the 1st floor", "Finish within 100 seconds", "Don't get hurt", "Steal the test paper from the first floor. Everyone needs it."],
        /* 33 */ ["Knock 5 BULLIES down", "Finish within 100 seconds", "", "Now is the time to punish the BULLIES. Knock down 5 of them."],
        /* 34 */ ["Hold off 2 waves of JOCKS", "Keep your health above 90%", "", "The JOCKS work out every day. They are strong."],
        /* 35 */ ["Collect 5 footballs on the pitch", "Finish within 100 seconds", "", "Those slobs leave balls lying everywhere. Bring 5 of them back."],
        /* 36 */ ["Win the race", "Never stop in the race", "", "Do you have what it takes to win the playground race?"],
        /* 37 */ ["Shoot 20 balls", "A hit rate over 60%", "", "Shoot 20 balls in a basketball game."],
    ];

    public static readonly string[] TaskGoal = MissionColumn(0);
    public static readonly string[] TaskFirstGoal = MissionColumn(1);
    public static readonly string[] TaskSecondGoal = MissionColumn(2);
    public static readonly string[] TaskDes = MissionColumn(3);

    // ---- English class ----

    /// <summary>Sentences of the English class, split at each space into the words to catch.</summary>
    public static readonly string[] EnglishClass =
    [
        "HISTORY IS LIKE A WHEEL",
        "WELCOME TO CORVALEN ",
        "DO YOU LIKE TO DOODLE",
        "IT'S A PERFECT DAY",
        "BULLYING IS NOT RIGHT",
        "LISTEN CAREFULLY",
        "CLASSY AND FABULOUS",
        "ADVERSITY DOES TEACH PEOPLE",
        "CONFIDENCE AND A SMILE",
        "USE YOUR BRAIN AND DON'T STOP",
        "BEING SINGLE DOESN'T MAKE YOU COOL",
        "DARKNESS LOST NUMBER",
        "MAKE GIRLS SCREAM",
        "USE YOUR SLINGSHOT WELL",
        "DON'T TRY TO FIGHT VIOLENCE",
        "CONTRACTORS RAN THE WAR FOR PROFIT",
        "CHEMISTRY WILL OPEN IT",
        "BRIBING SECURITY IS A GOOD CHOICE",
        "FOR OUR FRIENDSHIP",
        "FOLLOW YOUR HEART AND FEELINGS",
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
