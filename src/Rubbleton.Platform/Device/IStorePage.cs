namespace Rubbleton.Platform.Device;

/// <summary>The game's page in the store, and the system's own review request.</summary>
public interface IStorePage
{
    /// <summary>Opens the store page at <paramref name="uri"/>, as a phone's store would.</summary>
    void OpenStorePage(string uri);

    /// <summary>
    /// Asks the system for its in-app review flow. The two texts are the names the reply is addressed to: the
    /// object that asked and its method. The system may show nothing, and nothing reports back whether it did.
    /// </summary>
    void RequestReview(string objectName, string replyMethod);
}
