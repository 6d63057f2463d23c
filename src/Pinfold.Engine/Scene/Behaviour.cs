namespace Pinfold.Engine;

/// <summary>A component that can be switched on and off; only enabled behaviours get enable, start and updates.</summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;

    internal override bool SelfEnabled => _enabled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || destroyed) return;
            _enabled = value;
            if (awoken && GameObject.ActiveInHierarchy) Engine.Current.World.OnEnabledChanged(this, value);
        }
    }

    public override bool IsActiveAndEnabled => _enabled && base.IsActiveAndEnabled;
}
