namespace TimberTrolley.Game.EventCatalogue;

/// <summary>One static event and the class that declares (and alone may raise and clear) it.</summary>
sealed record OwnedEvent(string Namespace, string Owner, string Name);
