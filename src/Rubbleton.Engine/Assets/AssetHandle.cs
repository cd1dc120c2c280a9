using System.Runtime.CompilerServices;

namespace Rubbleton.Engine.Assets;

/// <summary>Where a load stands.</summary>
public enum AssetStatus
{
    Loading,
    Succeeded,
    Failed,
}

/// <summary>A load in progress. It completes on a later frame, on the frame thread; it can be polled, listened to or awaited.</summary>
public sealed class AssetHandle<T> where T : class
{
    private TaskCompletionSource<T>? completion;
    private Action<AssetHandle<T>>? completed;

    internal AssetHandle(string key) => Key = key;

    public string Key { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone => Status != AssetStatus.Loading;

    /// <summary>The loaded object, once the load has succeeded.</summary>
    public T? Result { get; private set; }

    /// <summary>Why the load failed, or none.</summary>
    public Exception? Error { get; private set; }

    /// <summary>Raised once when the load ends, well or badly; a listener added after that is called at once.</summary>
    public event Action<AssetHandle<T>> Completed
    {
        add
        {
            if (IsDone)
                value(this);
            else
                completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>The load as a task; it throws the load's error when awaited.</summary>
    public Task<T> Task
    {
        get
        {
            if (completion is null)
            {
                completion = new TaskCompletionSource<T>();
                if (Status == AssetStatus.Succeeded)
                    completion.SetResult(Result!);
                else if (Status == AssetStatus.Failed)
                    completion.SetException(Error!);
            }
            return completion.Task;
        }
    }

    public TaskAwaiter<T> GetAwaiter() => Task.GetAwaiter();

    internal bool IsReleased { get; set; }

    internal void Succeed(T result)
    {
        Result = result;
        Status = AssetStatus.Succeeded;
        completion?.SetResult(result);
        Raise();
    }

    internal void Fail(Exception error)
    {
        Error = error;
        Status = AssetStatus.Failed;
        completion?.SetException(error);
        Raise();
    }

    private void Raise()
    {
        var listeners = completed;
        completed = null;
        listeners?.Invoke(this);
    }

    public override string ToString() => $"{Key} ({Status})";
}
