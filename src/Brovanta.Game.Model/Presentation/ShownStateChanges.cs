namespace Brovanta.Game.Model.Presentation;

/// <summary>
/// The model's word that something the home suggestions and badges count has changed: a training
/// job, the club's players, trainers or packs, a claimed collection, objective or showdown reward.
/// Whatever keeps a snapshot of that state listens and drops it. Listeners stay for the process.
/// </summary>
public static class ShownStateChanges
{
    public static event Action? Changed;

    public static void Raise() => Changed?.Invoke();
}
