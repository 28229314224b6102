namespace Platform.Animation;

/// <summary>Base of behaviours attached to a state; each hook is given the machine, the state and the layer index.</summary>
public abstract class StateBehaviour
{
    public virtual void enterState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) { }
    public virtual void tickState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) { }
    public virtual void exitState(AvatarStateMachine animator, StateInfo stateInfo, int layerIndex) { }
}
