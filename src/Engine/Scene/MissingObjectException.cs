namespace Stripeclaw.Engine;

/// <summary>A look-up by name, path, tag, scene or resource found nothing; the message names what is missing.</summary>
public sealed class MissingObjectException(string message) : Exception(message);
