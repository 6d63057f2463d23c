/// <summary>
/// Base of every application-wide manager: one live instance per type, reached through <see cref="Instance"/>,
/// surviving every scene change (see <see cref="Singleton{T}"/> for the shared rules).
/// </summary>
public abstract class SingletonDontDestroy<T> : Singleton<T> where T : SingletonDontDestroy<T>
{
    public static T Instance => Reach("_Singleton");

    protected sealed override bool Persistent => true;
}
