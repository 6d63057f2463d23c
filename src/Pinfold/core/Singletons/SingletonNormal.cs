/// <summary>
/// A per-scene singleton: like <see cref="SingletonDontDestroy{T}"/> but it belongs to the current scene
/// and dies with it (see <see cref="Singleton{T}"/> for the shared rules).
/// </summary>
public abstract class SingletonNormal<T> : Singleton<T> where T : SingletonNormal<T>
{
    public static T Instance => Reach("_SingletonDestroy");

    protected sealed override bool Persistent => false;
}
