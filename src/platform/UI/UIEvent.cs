using Torqwerk.Platform.Scenes;

namespace Torqwerk.Platform.UI;

/// <summary>
/// What a press calls: code listeners, and calls by method name on a scene object (the form scenes are wired in,
/// which survives template copies because the object reference is remapped into the copy).
/// </summary>
[Serializable]
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();
    private readonly List<UIEventCall> calls = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Calls the parameterless method of that name on every component of the object that has one.</summary>
    public void AddCall(SceneObject target, string methodName) => calls.Add(new UIEventCall { Target = target, Method = methodName });

    /// <summary>Runs every listener; one that throws is reported and the rest still run.</summary>
    public void Invoke(Scene scene)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception e) { scene.Context.ReportException(e, "a UI listener"); }
        }
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Target == null || !call.Target.Exists) continue;
            try
            {
                if (call.Target.SendMessage(call.Method) == 0)
                    scene.Log.Warning($"No component on \"{call.Target.Name}\" has a method \"{call.Method}\" for a UI press");
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException != null)
            {
                scene.Context.ReportException(e.InnerException, $"{call.Method} on \"{call.Target.Name}\"");
            }
        }
    }
}

[Serializable]
internal sealed class UIEventCall
{
    public SceneObject? Target;
    public string Method = "";
}
