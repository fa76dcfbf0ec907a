namespace Feria.Engine.Web;

/// <summary>A content bundle that cannot be trusted: its message says what is wrong with it.</summary>
public sealed class BundleException : Exception
{
    /// <summary>A bundle refused for the reason given.</summary>
    public BundleException(string message)
        : base(message)
    {
    }

    /// <summary>A bundle refused for the reason given, caused by <paramref name="inner"/>.</summary>
    public BundleException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>A bundle refused for no stated reason.</summary>
    public BundleException()
        : base("The content bundle is not valid.")
    {
    }
}
