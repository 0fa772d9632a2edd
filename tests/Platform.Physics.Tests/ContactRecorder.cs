using TimberTrolley.Platform.Core;

namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>Writes down every contact step it is told, as "enter Other", "stay Other", "exit Other" or "hit Other".</summary>
public sealed class ContactRecorder : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler, ICollisionEnterHandler
{
    public List<string> Events { get; } = new();

    /// <summary>Runs after an event was written down, with its kind and the other collider.</summary>
    public Action<string, Collider>? OnEvent { get; set; }

    public void OnTriggerEnter(Collider other) => Note("enter", other);
    public void OnTriggerStay(Collider other) => Note("stay", other);
    public void OnTriggerExit(Collider other) => Note("exit", other);
    public void OnCollisionEnter(Collision collision) => Note("hit", collision.Collider);

    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " "));

    void Note(string kind, Collider other)
    {
        Events.Add($"{kind} {other.SceneObject.Name}");
        OnEvent?.Invoke(kind, other);
    }
}
