namespace Tubtime.Engine.Routines;

/// <summary>A routine's step kept in a pool: the routine hands it back once it has run out or is stopped.</summary>
internal interface IPooledStep
{
    void Release();
}
