using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Physics;

namespace TimberTrolley.Game;

/// <summary>The trigger of a log trap: the rail car entering it drops every log of the trap at once.</summary>
public class LogTrap : Component, ITriggerEnterHandler
{
    public const float RemoveDelay = 8f;

    static readonly Action<object> DestroyLog = log => ((FallenLog)log).Engine.Destroy(((FallenLog)log).SceneObject);

    public List<FallenLog> logs = new();

    public void OnTriggerEnter(Collider other)
    {
        if (!PlayerController.IsRailCar(other)) return;
        for (int i = 0; i < logs.Count; i++)
        {
            var log = logs[i];
            if (log == null || log.IsDestroyed) continue;
            log.UseGravity();
            // Real time; linked to the log so a log already gone ends its timer quietly.
            Engine.Tweens.DelayedCall(RemoveDelay, DestroyLog, log).SetLink(log.SceneObject);
        }
    }
}
