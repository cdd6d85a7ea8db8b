namespace Quorvath.Platform.Routines;

/// <summary>Something a routine can yield: it resumes on the first frame this reports false.</summary>
public interface IKeepWaiting
{
    bool KeepWaiting { get; }
}
