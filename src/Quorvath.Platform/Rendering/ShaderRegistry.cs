namespace Quorvath.Platform.Rendering;

/// <summary>
/// The shaders materials may name, filled by the content that uses them at start-up. A drawing backend
/// compiles what is registered (a window's renderer also what is registered after it opened); the
/// headless backend draws nothing and compiles nothing. Registering may happen on any thread.
/// </summary>
public sealed class ShaderRegistry
{
    private readonly Lock _gate = new();

    // Replaced whole on each registration, so a renderer reads it each frame without a lock.
    private volatile ShaderDefinition[] _shaders = [];

    /// <summary>The process-wide registry the game fills and the window's renderer compiles from.</summary>
    public static ShaderRegistry Shared { get; } = new();

    /// <summary>Every registered shader, in registration order.</summary>
    public IReadOnlyList<ShaderDefinition> All => _shaders;

    /// <summary>
    /// Adds <paramref name="shader"/>. The same shader again (every engine a process starts registers
    /// its content anew) is ignored.
    /// </summary>
    /// <exception cref="InvalidOperationException">Another shader of that name is registered.</exception>
    public void Register(ShaderDefinition shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        lock (_gate)
        {
            if (Find(shader.Name) is { } existing)
            {
                if (!existing.SameAs(shader))
                {
                    throw new InvalidOperationException($"A different shader named '{shader.Name}' is registered already.");
                }

                return;
            }

            _shaders = [.. _shaders, shader];
        }
    }

    /// <summary>The shader named <paramref name="name"/>, or null when none is registered.</summary>
    public ShaderDefinition? Find(string name) => Array.Find(_shaders, s => s.Name == name);
}
