/*
 * Stages of a component's life; Created is zero, so State starts there.
 */
namespace Engine;

public enum ComponentState
{
    Created,
    Awoken,
    Started,
    Destroyed,
}
