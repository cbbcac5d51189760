using Engine.Diagnostics;
using Engine.Services.Permissions;

namespace Platform.Permissions;

/// <summary>
/// Runtime permissions on the desktop. With <see cref="PermissionMode.Grant"/> or
/// <see cref="PermissionMode.Deny"/> a request is answered at once (the next query sees it) and nothing
/// is stored, so unattended runs leave the user's answers alone. With <see cref="PermissionMode.Ask"/>
/// a request waits in <see cref="Pending"/> until the prompt answers it, as on a phone: an allowed
/// permission is stored and not asked again; a plain refusal is not stored, so the next request asks
/// again; a refusal with "don't ask again" is stored and refuses later requests without asking. Deleting
/// the answers file (<see cref="PermissionStore.FileName"/> in the config folder) asks everything afresh.
/// </summary>
public sealed class DesktopPermissions : IPermissionService
{
    // Answers of the grant and deny modes, for this run only.
    private readonly Dictionary<string, bool> sessionAnswers = new(StringComparer.Ordinal);
    private readonly List<string> pending = new();
    // Plain refusals at the prompt: not kept, asked again at the next request, but refused until then.
    private readonly HashSet<string> refusedThisRun = new(StringComparer.Ordinal);
    // The waiting names grouped by the request that asked for them, so the prompt shows a request whole.
    private readonly List<List<string>> pendingRequests = new();
    private readonly List<IReadOnlyList<string>> requests = new();
    private readonly PermissionStore? store;
    private readonly Log? log;

    /// <param name="mode">How requests are answered.</param>
    /// <param name="configFolder">Where the prompt's answers are kept; used only when asking.</param>
    /// <param name="log">Where answers are reported; optional.</param>
    public DesktopPermissions(PermissionMode mode, string configFolder, Log? log = null)
    {
        Mode = mode;
        this.log = log;
        if (mode == PermissionMode.Ask) store = new PermissionStore(configFolder, log);
    }

    public PermissionMode Mode { get; }

    /// <summary>Permissions waiting for the prompt's answer, oldest first.</summary>
    public IReadOnlyList<string> Pending => pending;

    /// <summary>The waiting names of the oldest request still waiting, in its order; empty when none waits.</summary>
    public IReadOnlyList<string> PendingRequest => pendingRequests.Count > 0 ? pendingRequests[0] : Array.Empty<string>();

    /// <summary>Every request made this run, each with the names it asked for, oldest first.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Requests => requests;

    /// <summary>The name the prompt shows for a permission.</summary>
    public static string FriendlyName(string permission) => permission switch
    {
        PermissionNames.Camera => "Camera",
        PermissionNames.CoarseLocation => "Approximate location",
        PermissionNames.FineLocation => "Precise location",
        PermissionNames.Microphone => "Microphone",
        _ => permission[(permission.LastIndexOf('.') + 1)..],
    };

    public bool HasUserAuthorizedPermission(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        if (sessionAnswers.TryGetValue(permission, out bool allowed)) return allowed;
        return store is not null && store.TryGet(permission, out allowed) && allowed;
    }

    public bool IsRefused(string permission)
    {
        ArgumentNullException.ThrowIfNull(permission);
        if (sessionAnswers.TryGetValue(permission, out bool allowed)) return !allowed;
        if (store is not null && store.TryGet(permission, out allowed)) return !allowed;
        return refusedThisRun.Contains(permission) && !pending.Contains(permission);
    }

    public void RequestUserPermission(string permission)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(permission);
        requests.Add([permission]);
        Ask([permission]);
    }

    public void RequestUserPermissions(IReadOnlyList<string> permissions)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        foreach (string permission in permissions) ArgumentException.ThrowIfNullOrWhiteSpace(permission);
        requests.Add(permissions.ToArray());
        Ask(permissions);
    }

    public void AskAgain(IReadOnlyList<string> permissions)
    {
        ArgumentNullException.ThrowIfNull(permissions);
        // Allowed ones too: the request shows again whole, so an answer can be changed either way.
        if (Mode == PermissionMode.Ask)
            foreach (string permission in permissions)
            {
                store!.Forget(permission);
                refusedThisRun.Remove(permission);
            }
        log?.Info($"Permissions: asked again for {string.Join(", ", permissions)}.");
        RequestUserPermissions(permissions);
    }

    private void Ask(IReadOnlyList<string> permissions)
    {
        var waiting = new List<string>();
        foreach (string permission in permissions) Ask(permission, waiting);
        if (waiting.Count > 0) pendingRequests.Add(waiting);
    }

    private void Ask(string permission, List<string> waiting)
    {
        switch (Mode)
        {
            case PermissionMode.Grant:
                sessionAnswers[permission] = true;
                break;
            case PermissionMode.Deny:
                sessionAnswers[permission] = false;
                break;
            default:
                if (!IsAnswered(permission) && !pending.Contains(permission))
                {
                    pending.Add(permission);
                    waiting.Add(permission);
                }
                break;
        }
    }

    /// <summary>The prompt's answer for a waiting permission, visible to the next query; remembered unless a plain refusal.</summary>
    /// <exception cref="InvalidOperationException">The permission is not waiting for an answer.</exception>
    public void Answer(string permission, PermissionAnswer answer)
    {
        if (!pending.Remove(permission))
            throw new InvalidOperationException($"No request for '{permission}' is waiting for an answer.");
        foreach (var request in pendingRequests) request.Remove(permission);
        pendingRequests.RemoveAll(request => request.Count == 0);
        // Only the asking mode queues requests, and it always has a store.
        switch (answer)
        {
            case PermissionAnswer.Allow:
                refusedThisRun.Remove(permission);
                store!.Set(permission, true);
                log?.Info($"Permissions: {permission} allowed at the prompt.");
                break;
            case PermissionAnswer.DenyAndDontAskAgain:
                store!.Set(permission, false);
                log?.Info($"Permissions: {permission} denied at the prompt; it will not be asked again.");
                break;
            default:
                refusedThisRun.Add(permission);
                log?.Info($"Permissions: {permission} denied at the prompt; the next request asks again.");
                break;
        }
    }

    private bool IsAnswered(string permission) =>
        sessionAnswers.ContainsKey(permission) || (store is not null && store.TryGet(permission, out _));
}
