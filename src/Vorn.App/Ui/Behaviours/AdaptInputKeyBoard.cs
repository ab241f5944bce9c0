using Vorn.Platform.Controls;

namespace Vorn.Ui;

/// <summary>
/// Keeps a panel clear of the on-screen keyboard. A desktop has none, so the panel stays where it is; the callbacks
/// registered for the keyboard hiding run when an input of the panel ends its editing, the moment it would hide.
/// </summary>
public sealed class AdaptInputKeyBoard : Behaviour
{
    readonly List<Action> _onHidden = [];

    public void AddInActivateEvent(Action callback) => _onHidden.Add(callback);

    protected override void Start()
    {
        foreach (var field in Node.GetComponentsInChildren<InputField>(includeInactive: true))
            field.OnEndEdit.Add(_ => Hidden());
    }

    void Hidden()
    {
        foreach (var callback in _onHidden.ToArray())
            callback();
    }
}
