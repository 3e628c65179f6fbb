using Lumisk.Engine.Content;
using Lumisk.Engine.Scenes;

/// <summary>
/// Tells the player, on the toast, when progress cannot be kept: once when the stored progress
/// could not be read at start, and once per run when saving fails (the store keeps trying at
/// every change and logs the cause).
/// </summary>
public sealed class StorageNotice : Component
{
    public static string CannotSave(string cause) => Lumisk.Game.Texts.Loc.Text("storage.cannotSave", ("cause", cause));

    public static string CannotRead(string cause) => Lumisk.Game.Texts.Loc.Text("storage.cannotRead", ("cause", cause));

    public float duration = 4f;
    private IPreferenceStore? store;
    private bool toldSave;

    protected override void Start()
    {
        store = Preferences.Store;
        store.ProblemFound += OnProblem;
        if (store.Problem is { } problem)
        {
            OnProblem(problem);
        }
    }

    protected override void OnDestroy()
    {
        if (store is not null)
        {
            store.ProblemFound -= OnProblem;
        }
    }

    private void OnProblem(StorageProblem problem)
    {
        if (problem.Kind == StorageProblemKind.CannotRead)
        {
            Toast.Show(CannotRead(problem.Cause), duration);
            return;
        }

        if (!toldSave)
        {
            toldSave = true;
            Toast.Show(CannotSave(problem.Cause), duration);
        }
    }
}
