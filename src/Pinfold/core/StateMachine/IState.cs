/// <summary>
/// Contract for a state that is entered, updated with elapsed time and exited.
/// </summary>
public interface IState
{
    void OnEnter();
    void OnUpdate(float dt);
    void OnExit();
}
