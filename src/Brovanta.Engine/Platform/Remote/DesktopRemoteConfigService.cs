namespace Brovanta.Engine.Platform.Remote;

/// <summary>
/// The desktop stand-in for the remote configuration service. Each file content/remote/&lt;key&gt;.json
/// is served as the text of its key, after a short wait on the engine clock. A fetch answers or
/// fails within <see cref="TimeoutSeconds"/>; an answer that comes later is dropped. Tests can make
/// fetches fail or hang, serve other values, and fail the initialisation or sign-in steps.
/// </summary>
public sealed class DesktopRemoteConfigService : IRemoteConfigService
{
    private readonly Dictionary<string, string?> _overrides = new(StringComparer.Ordinal);
    private int _fetchVersion;

    public DesktopRemoteConfigService(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
    }

    public event Action? FetchCompleted;

    public string Folder { get; }
    public bool IsServicesInitialized { get; private set; }
    public bool IsSignedIn { get; private set; }
    public RemoteAppConfig AppConfig { get; private set; } = RemoteAppConfig.Empty;

    public RemoteConfigBehaviour Behaviour { get; set; } = RemoteConfigBehaviour.Answer;

    /// <summary>The message of a failed fetch.</summary>
    public string FailureMessage { get; set; } = "DesktopRemoteConfigService: Simulated fetch failure.";

    /// <summary>Engine real-time seconds before an answer.</summary>
    public double ResponseDelaySeconds { get; set; } = 0.25;

    /// <summary>A fetch without an answer by then fails; 0 or less waits for ever.</summary>
    public double TimeoutSeconds { get; set; } = 5;

    /// <summary>When set, the services initialisation fails with this message.</summary>
    public string? InitializationFailure { get; set; }

    /// <summary>When set, the anonymous sign-in fails with this message.</summary>
    public string? SignInFailure { get; set; }

    public int FetchCount { get; private set; }

    /// <summary>The content/remote folder beside the binaries.</summary>
    public static DesktopRemoteConfigService CreateDefault() =>
        new(Path.Combine(AppContext.BaseDirectory, "content", "remote"));

    /// <summary>Serves this text under the key instead of the file's.</summary>
    public void Serve(string key, string value) => _overrides[key] = value;

    /// <summary>Leaves the key out of the answers, whatever the folder holds.</summary>
    public void Remove(string key) => _overrides[key] = null;

    public void ClearOverrides() => _overrides.Clear();

    public Task InitializeServicesAsync()
    {
        if (InitializationFailure is { } message)
        {
            return Task.FromException(new InvalidOperationException(message));
        }

        IsServicesInitialized = true;
        return Task.CompletedTask;
    }

    public Task SignInAnonymouslyAsync()
    {
        if (SignInFailure is { } message)
        {
            return Task.FromException(new InvalidOperationException(message));
        }

        IsSignedIn = true;
        return Task.CompletedTask;
    }

    public async Task FetchConfigsAsync()
    {
        FetchCount++;
        var version = ++_fetchVersion;
        var answer = AnswerAsync();
        if (TimeoutSeconds > 0 && !await AnswersInTimeAsync(answer, TimeoutSeconds))
        {
            _fetchVersion++;
            throw new TimeoutException($"DesktopRemoteConfigService: No answer within {TimeoutSeconds:0.###} s.");
        }

        var values = await answer;
        if (version != _fetchVersion)
        {
            // A newer fetch was started, or this one timed out: its answer is stale.
            return;
        }

        AppConfig = new RemoteAppConfig(values);
        RaiseFetchCompleted();
    }

    // Plain awaits instead of Task.WhenAny: each resumes through the main-thread queue, so the race
    // is decided by the engine clock alone and a headless test sees the same outcome every run.
    private static async Task<bool> AnswersInTimeAsync(Task answer, double timeoutSeconds)
    {
        var first = new TaskCompletionSource<bool>();
        _ = Relay(answer, true);
        _ = Relay(RemoteDelay.Wait(timeoutSeconds), false);
        return await first.Task;

        async Task Relay(Task task, bool answered)
        {
            try
            {
                await task;
            }
            catch (Exception) when (answered)
            {
                // The fetch reads the answer's error itself.
            }
            catch (OperationCanceledException)
            {
                // The loop went away; no timeout will come.
                return;
            }

            first.TrySetResult(answered);
        }
    }

    private async Task<Dictionary<string, string>> AnswerAsync()
    {
        if (Behaviour == RemoteConfigBehaviour.Hang)
        {
            await new TaskCompletionSource().Task;
        }

        await RemoteDelay.Wait(ResponseDelaySeconds);
        if (Behaviour == RemoteConfigBehaviour.Fail)
        {
            throw new IOException(FailureMessage);
        }

        return ReadValues();
    }

    private Dictionary<string, string> ReadValues()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory.Exists(Folder))
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal))
            {
                var key = Path.GetFileNameWithoutExtension(path);
                if (!RemoteKeys.IsSafeConfigKey(key))
                {
                    Log.Warning($"DesktopRemoteConfigService: Skipped file '{Path.GetFileName(path)}': not a valid key.");
                    continue;
                }

                if (!ContainedPath.IsInside(Folder, path))
                {
                    Log.Warning($"DesktopRemoteConfigService: Skipped file '{Path.GetFileName(path)}': it leads out of the folder through a symbolic link.");
                    continue;
                }

                values[key] = Brovanta.Engine.Content.ResourceLoader.DecodeText(File.ReadAllBytes(path)).Trim();
            }
        }

        foreach (var (key, value) in _overrides)
        {
            if (value is null)
            {
                values.Remove(key);
            }
            else
            {
                values[key] = value;
            }
        }

        return values;
    }

    // One failing listener must not keep the notice from the others.
    private void RaiseFetchCompleted() =>
        Listeners.RaiseEach(FetchCompleted, "DesktopRemoteConfigService: A fetch listener failed:");
}
