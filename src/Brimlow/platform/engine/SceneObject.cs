namespace Brimlow.Platform.Engine;

/// <summary>
/// A named node of the scene: a transform, components and children. An inactive object hides its
/// whole subtree, so a component runs only while its object and every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool selfActive = true;

    internal SceneObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }
    public Scene scene { get; }
    public Transform transform { get; }
    public bool IsKeptAcrossScenes { get; private set; }
    public bool isDestroyed { get; internal set; }

    /// <summary>Free-form tag the renderer may use to pick a look (for example "racer", "arrow").</summary>
    public string tag { get; set; } = "";

    public IReadOnlyList<Component> Components => components;

    public bool activeSelf => selfActive;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.selfActive)
                {
                    return false;
                }
            }
            return !isDestroyed;
        }
    }

    /// <summary>Shows or hides this object and, with it, everything under it.</summary>
    public void SetActive(bool value)
    {
        if (selfActive == value)
        {
            return;
        }
        bool wasActive = activeInHierarchy;
        selfActive = value;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive)
        {
            Scene.OnHierarchyActiveChanged(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.gameObject = this;
        components.Add(component);
        scene.RegisterComponent(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Marks this root object to survive <see cref="Scene.UnloadScene"/>.</summary>
    public void KeepAcrossScenes()
    {
        transform.parent = null;
        IsKeptAcrossScenes = true;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    // A copied component joins its object without being registered yet; the cloner registers it
    // once every reference inside the copy has been remapped.
    internal void AddCopiedComponent(Component component) => components.Add(component);

    public override string ToString() => name;
}
