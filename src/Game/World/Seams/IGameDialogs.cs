namespace Game.World;

/// <summary>
/// The shell's full-screen game dialogs as the object spawner opens them: the arcade's rocket car and the three
/// class games, each with its help popup. The shell sets <see cref="Current"/> while it exists; without it the
/// games cannot be played, and the spawner keeps the world view rather than hide it behind nothing.
/// </summary>
public interface IGameDialogs
{
    public static IGameDialogs? Current { get; set; }

    void ShowDialogRocketCar();

    void ShowDialogCarTutorial();

    void ShowDialogChemistry(int level);

    void ShowDialogChemistryTutorial();

    void ShowDialogBiology();

    void ShowDialogBiologyTutorial();

    void ShowDialogEnglish(int level);
}
