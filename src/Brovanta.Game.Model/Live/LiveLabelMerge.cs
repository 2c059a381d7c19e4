namespace Brovanta.Game.Model.Live;

/// <summary>
/// One label bound to where its records go: every record of kind T to a merge callback (a
/// registry's AddOrUpdateFromLiveContent), or only the first one to an apply callback. Start-up
/// builds a list of these in label order and runs them one after another.
/// </summary>
public sealed class LiveLabelMerge
{
    private readonly Func<LiveContentService, Task> _run;

    private LiveLabelMerge(string label, Type recordType, bool single, Func<LiveContentService, Task> run)
    {
        Label = label;
        RecordType = recordType;
        IsSingle = single;
        _run = run;
    }

    public string Label { get; }
    public Type RecordType { get; }
    public bool IsSingle { get; }

    /// <summary>Every record of kind T under the label goes to <paramref name="mergeAsset"/>; a record that failed to load arrives as null.</summary>
    public static LiveLabelMerge Each<T>(string label, Action<T?> mergeAsset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(mergeAsset);
        return new LiveLabelMerge(label, typeof(T), false, service => service.LoadAndMergeByLabelAsync(label, mergeAsset));
    }

    /// <summary>Only the first record of kind T under the label goes to <paramref name="applyAsset"/>, once.</summary>
    public static LiveLabelMerge Single<T>(string label, Action<T> applyAsset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(applyAsset);
        return new LiveLabelMerge(label, typeof(T), true, service => service.LoadSingleAndApplyByLabelAsync(label, applyAsset));
    }

    public Task RunAsync(LiveContentService service)
    {
        ArgumentNullException.ThrowIfNull(service);
        return _run(service);
    }

    public override string ToString() => $"{Label} ({RecordType.Name}{(IsSingle ? ", single" : "")})";
}
