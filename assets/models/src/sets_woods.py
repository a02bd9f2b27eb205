PIECES = ()
