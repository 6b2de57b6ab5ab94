namespace Tamblo.Engine.Analytics;

/// <summary>One request the sender made and what came of it, raised once the queue reflects it.</summary>
public readonly record struct SendAttempt(string Endpoint, bool Handshake, int Reports, SendOutcome Outcome, int? Status);
