namespace Vantrel.Engine;

/// <summary>
/// What one scene gives the backend to draw: its render settings and the live cameras, lights, renderers,
/// particle systems and 3D texts, each list kept up to date as components are enabled and disabled, so a frame
/// reads them without searching or allocating.
/// </summary>
public sealed class SceneRendering
{
    internal SceneRendering() { }

    public RenderSettings Settings { get; } = new();
    public RegisteredList<Camera> Cameras { get; } = new();
    public RegisteredList<Light> Lights { get; } = new();
    public RegisteredList<Renderer> Renderers { get; } = new();
    public RegisteredList<ParticleSystem> ParticleSystems { get; } = new();
    public RegisteredList<Text3D> Texts { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", in the order cameras came to life; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras.Items)
                if (c.SceneObject.Tag == Tags.MainCamera) return c;
            return null;
        }
    }

    /// <summary>The light that lights and shadows the scene: the brightest live directional light.</summary>
    public Light? Sun
    {
        get
        {
            Light? best = null;
            foreach (var l in Lights.Items)
                if (l.Type == LightType.Directional && (best is null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }
}

/// <summary>A list of live components in the order they became live; removal keeps that order.</summary>
public sealed class RegisteredList<T> where T : class
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public IReadOnlyList<T> Items => items;
    public T this[int index] => items[index];
    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    internal void Add(T item) { if (!items.Contains(item)) items.Add(item); }
    internal void Remove(T item) => items.Remove(item);
}
