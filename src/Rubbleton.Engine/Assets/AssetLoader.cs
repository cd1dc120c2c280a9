using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;

namespace Rubbleton.Engine.Assets;

/// <summary>
/// Loads stored objects by key: templates, sprites, clips, anything a factory can make. A load completes on a later frame,
/// on the frame thread, as reading from storage would; a loaded object is made once and shared until every load of it is released.
/// </summary>
public sealed class AssetLoader
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Func<object>> factories = [];
    private readonly Dictionary<string, (object Asset, int Loads)> loaded = [];
    private readonly Dictionary<string, Func<Action<object>, IEnumerator<Wait>>> staged = [];

    internal AssetLoader(Runtime runtime) => this.runtime = runtime;

    /// <summary>Makes <paramref name="factory"/> the way to load <paramref name="key"/>; a later registration replaces it.</summary>
    public void Register<T>(string key, Func<T> factory) where T : class => factories[key] = factory;

    /// <summary>
    /// Makes <paramref name="load"/> the way to load <paramref name="key"/> when the work is too much for one frame: it is
    /// stepped once a frame, from one yield to the next (whatever the wait says), and the load succeeds with what it hands
    /// to its callback by its end. Each load runs it afresh and owns what it made; nothing is shared.
    /// </summary>
    public void RegisterStaged<T>(string key, Func<Action<T>, IEnumerator<Wait>> load) where T : class =>
        staged[key] = done => load(result => done(result));

    /// <summary>Registers a template, which <see cref="InstantiateAsync"/> builds into the scene.</summary>
    public void RegisterTemplate(string key, Func<Node> template) => factories[key] = () => template;

    public bool Contains(string key) => factories.ContainsKey(key) || staged.ContainsKey(key);

    /// <summary>Loads the object stored under <paramref name="key"/>; an unknown key or a wrong type fails the handle.</summary>
    public AssetHandle<T> LoadAsync<T>(string key) where T : class
    {
        var handle = new AssetHandle<T>(key);
        if (staged.TryGetValue(key, out var load))
        {
            LoadStaged(handle, load);
            return handle;
        }
        Later(() =>
        {
            if (Acquire(key, out var error) is not { } asset)
            {
                Fail(handle, error!);
                return;
            }
            if (asset is not T typed)
            {
                Drop(key);
                Fail(handle, new InvalidCastException($"The asset '{key}' is a {asset.GetType().Name}, not a {typeof(T).Name}."));
                return;
            }
            handle.Succeed(typed);
        });
        return handle;
    }

    /// <summary>Builds the template stored under <paramref name="key"/> under <paramref name="parent"/> (none: the running scene's top).</summary>
    public AssetHandle<Node> InstantiateAsync(string key, Node? parent = null)
    {
        var handle = new AssetHandle<Node>(key);
        Later(() =>
        {
            if (!factories.TryGetValue(key, out var factory))
            {
                Fail(handle, Unknown(key));
                return;
            }
            if (factory() is not Func<Node> template)
            {
                Fail(handle, new InvalidCastException($"The asset '{key}' is not a template."));
                return;
            }
            if (parent is { IsAlive: false })
            {
                Fail(handle, new InvalidOperationException($"The parent of '{key}' was destroyed before it loaded."));
                return;
            }
            handle.Succeed(runtime.Instantiate(template, parent));
        });
        return handle;
    }

    /// <summary>Gives back a loaded object; once every load of it is given back it is dropped (and disposed, if it can be).</summary>
    public void Release<T>(AssetHandle<T> handle) where T : class
    {
        if (handle.IsReleased || handle.Status != AssetStatus.Succeeded)
            return;
        handle.IsReleased = true;
        if (handle.Result is Node node)
            node.Destroy();
        else
            Drop(handle.Key);
    }

    private void LoadStaged<T>(AssetHandle<T> handle, Func<Action<object>, IEnumerator<Wait>> load) where T : class
    {
        object? result = null;
        IEnumerator<Wait>? steps = null;
        void Step()
        {
            try
            {
                steps ??= load(r => result = r);
                if (steps.MoveNext())
                {
                    Later(Step);
                    return;
                }
                steps.Dispose();
            }
            catch (Exception e)
            {
                steps?.Dispose();
                Fail(handle, new InvalidOperationException($"Loading the asset '{handle.Key}' failed: {e.Message}", e));
                return;
            }
            if (result is T typed)
                handle.Succeed(typed);
            else
                Fail(handle, new InvalidCastException($"The asset '{handle.Key}' gave {result?.GetType().Name ?? "nothing"}, not a {typeof(T).Name}."));
        }
        Later(Step);
    }

    private void Later(Action work) => runtime.FrameThread.Post(static w => ((Action)w!)(), work);

    private object? Acquire(string key, out Exception? error)
    {
        error = null;
        if (loaded.TryGetValue(key, out var entry))
        {
            loaded[key] = (entry.Asset, entry.Loads + 1);
            return entry.Asset;
        }
        if (!factories.TryGetValue(key, out var factory))
        {
            error = Unknown(key);
            return null;
        }
        try
        {
            var asset = factory();
            loaded[key] = (asset, 1);
            return asset;
        }
        catch (Exception e)
        {
            error = new InvalidOperationException($"Loading the asset '{key}' failed: {e.Message}", e);
            return null;
        }
    }

    private void Drop(string key)
    {
        if (!loaded.TryGetValue(key, out var entry))
            return;
        if (entry.Loads > 1)
        {
            loaded[key] = (entry.Asset, entry.Loads - 1);
            return;
        }
        loaded.Remove(key);
        (entry.Asset as IDisposable)?.Dispose();
    }

    private void Fail<T>(AssetHandle<T> handle, Exception error) where T : class
    {
        runtime.Log.Error($"Asset '{handle.Key}': {error.Message}");
        handle.Fail(error);
    }

    private static KeyNotFoundException Unknown(string key) => new($"No asset is registered under the key '{key}'.");
}
