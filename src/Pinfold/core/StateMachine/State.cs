public abstract class State : IState
{
    public abstract void OnEnter();
    public abstract void OnExit();
    /// <param name="dt">seconds of game time since the last update</param>
    public abstract void OnUpdate(float dt);
}
